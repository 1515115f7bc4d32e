/*
 * Follows cross promotion from the fetched game list to the reported install. A PromoRig runs the
 * game against a real TestServer, against a scripted HostileServer, or with no address at all. The
 * client fetches a list and its icons, shows games whose icons are there, remembers presses, and
 * later counts pressed games that turn out to be installed and reports them to the statistics
 * server. Requests run beside the game's frames, so tests wait with Settle or RunUntil before they
 * check. Stored games, icons and installs are put in place before Start when a case needs them at
 * launch.
 */
using System.Text.Json;
using Blockwood.Engine.Imaging;
using Blockwood.Engine.Net;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Microsoft.AspNetCore.Http;
using Blockwood.Game.Services;
using Blockwood.Game.Ui;
using Blockwood.Server.Promotion;
using Blockwood.Tests.Server;
using Blockwood.Tests.SlideGuide;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Promotion;

public sealed class CrossPromotionTests
{
    /// <summary>
    /// Opens the server's data folder anew on each call, so it reads what the server has stored for
    /// this device token.
    /// </summary>
    private static long InstallsOnServer(TestServer server, string token) => new InstallStatistics(server.DataDir).InstallsOf(token);

    [Fact]
    public async Task Fetch_icons_press_install_found_download_progress_and_statistics_ok()
    {
        await using var server = await TestServer.StartAsync();
        using var rig = new PromoRig(server.BaseAddress);
        rig.Start();
        // The menu is open while the icons come: its button appears with them, titled with the games to get.
        Notify.Send(MsgID.OpenMenuWnd);
        var menu = MainScript.iinst!._Root!.Controller!.Find<MenuMgr>()!.Window!;
        // Hidden until a game can be offered; the same open menu must show the button once the
        // icons are in, without being reopened.
        Assert.False(menu.MoreGameButton!.Visible);
        Assert.True(rig.Settle(), "the list and its icons arrived");
        Assert.True(menu.MoreGameButton.Visible);
        Assert.Equal("4", menu.MoreGameButton.Text);
        Notify.Send(MsgID.CloseMenu);
        rig.T.RunFor(0.6);

        // Every game of the sample catalogue has its icon on disk, a PNG that decodes; ours included.
        Assert.Equal(["100_s.png", "101_s.png", "102_s.png", "103_s.png", "104_s.png"], rig.IconFiles());
        foreach (var f in rig.IconFiles())
            Assert.NotNull(PngDecoder.Decode(File.ReadAllBytes(Path.Combine(rig.DataDir, f)), 512, 512, out _));
        // Our own package is never offered, though the server lists it.
        Assert.Equal(4, PromoRig.Data.Ready.Count);
        Assert.DoesNotContain(PromoRig.Data.Ready, g => g.pkg_name == PromoRig.OwnPackage);
        Assert.True(Notify.Send(MsgID.MoreGameCanOpen)!.AsBool());
        Assert.Equal((4, 0), (MoreGameCounts.Ready, MoreGameCounts.Installed));

        // The list is filled at once, but textures come later, so the items are counted first and
        // the icons waited for.
        var wnd = rig.OpenWindow();
        var list = wnd.List!;
        Assert.Equal(4, list.NumItems);
        Assert.True(rig.RunUntil(() => Enumerable.Range(0, 4).All(i => Icon(list, i).Texture != null)), "every item shows its icon");
        Assert.Equal("[color=#ff0000]0/4[/color] apps downloaded", ((UiComponent)wnd.BottomPanel!).GetChild("_DescLab")!.Text);

        // The first listed game is the one behind the list's first item, so the tap below must
        // raise this game's click count.
        var pressed = PromoRig.Listed()[0];
        rig.T.Tap(list.GetChildAt(0));
        Assert.Equal(1, pressed._ClickNum);
        Assert.Equal(
            [$"https://blockwood.example/store?id={pressed.pkg_name}&referrer=utm_source%3Dexample_blockwood_desktop&utm_medium=example_blockwood_desktop&utm_term=example_blockwood_desktop&utm_content=example_blockwood_desktop&utm_campaign=example_blockwood_desktop"],
            rig.Opened);
        // The press must reach the saved list, because an install counts only for a pressed game
        // and may be found in a later session.
        Assert.Contains("\"_ClickNum\":1", rig.T.Host.Prefs.GetString(MoreGameMgr.ListKey));
        rig.CloseWindow();

        // Installed meanwhile: the next opening counts it once, and the statistics server hears of it.
        rig.Install(pressed.pkg_name);
        // Opening the window is what looks for installs: the pressed game leaves the list, so 3
        // items remain, while the ready count stays 4 and the installed count becomes 1.
        rig.OpenWindow();
        Assert.Equal([1L], rig.Downloads());
        Assert.Equal(3, wnd.List!.NumItems);
        Assert.DoesNotContain(PromoRig.Listed(), g => g.id == pressed.id);
        Assert.Equal((4, 1), (MoreGameCounts.Ready, MoreGameCounts.Installed));
        // Waits for both sides: the server has stored the install and the client, having its
        // answer, has cleared the pending count.
        Assert.True(rig.RunUntil(() => rig.Pending == 0 && InstallsOnServer(server, rig.Mgr.DeviceToken) == 1), "the server answered Ok");
        rig.CloseWindow();
        // A further opening finds the same game installed but must neither announce nor report it
        // again.
        rig.OpenWindow();
        Assert.Equal([1L], rig.Downloads());
        Assert.Equal(1, InstallsOnServer(server, rig.Mgr.DeviceToken));
        Assert.Empty(rig.T.Errors);
    }

    private static UiLoader Icon(UiList list, int i) => (UiLoader)((UiComponent)list.GetChildAt(i)).GetChild("icon")!;

    [Fact]
    public async Task Three_pressed_games_found_installed_at_start_report_progress_1_2_3_and_a_count_of_3()
    {
        await using var server = await TestServer.StartAsync();
        using var rig = new PromoRig(server.BaseAddress);
        string[] pkgs = ["example.other.one", "example.other.two", "example.other.three"];
        // Three of the four pressed games are installed. Game 201 was pressed twice and still
        // counts once; 203 is pressed but not installed and must stay waiting.
        rig.Store(
            PromoRig.Game(201, pkgs[0], clicks: 2),
            PromoRig.Game(202, pkgs[1], clicks: 1),
            PromoRig.Game(203, "example.other.notyet", clicks: 1),
            PromoRig.Game(204, pkgs[2], clicks: 1));
        foreach (var p in pkgs) rig.Install(p);
        rig.Start();

        // The count heard runs on with each install found, 1, 2, 3, while the report amounts add
        // up to 3.
        Assert.Equal([1L, 2L, 3L], rig.Downloads());
        Assert.Equal(3, rig.Sent.ValuesOf(MsgID.UpdateMatrixGame).Sum());
        Assert.True(rig.RunUntil(() => InstallsOnServer(server, rig.Mgr.DeviceToken) == 3 && rig.Pending == 0));
        // The stored entries only: the fetch may have merged the server's games in by now.
        Assert.Equal([0, 0, 1, 0], rig.Mgr.Games.Where(g => g.id is >= 201 and <= 204).Select(g => g._ClickNum));
    }

    [Fact]
    public void Two_ready_games_of_one_group_show_one_of_them_at_random_on_every_opening()
    {
        // With no promotion address no server games can join, so the stored three are the whole
        // choice.
        using var rig = new PromoRig(promotion: null);
        rig.Store(
            PromoRig.Game(301, "example.group.a", group: 7, ready: true),
            PromoRig.Game(302, "example.group.b", group: 7, ready: true),
            PromoRig.Game(303, "example.group.c", group: 8, ready: true));
        // Puts the icons on disk as well as marking the games ready, since no download can supply
        // them here.
        foreach (int id in new[] { 301, 302, 303 }) rig.PutIcon(id);
        rig.Start();

        var seen = new Dictionary<int, int>();
        // If the pick is even, 24 openings that all show the same game have a chance of 2 in 2^24,
        // about one in 8 million, so a miss means the choice does not vary.
        for (int i = 0; i < 24; i++)
        {
            rig.OpenWindow();
            var listed = PromoRig.Listed();
            // Two groups give two entries: always 303, alone in group 8, and exactly one of the
            // pair in group 7.
            Assert.Equal(2, listed.Count);
            Assert.Contains(listed, g => g.id == 303);
            var fromGroup = Assert.Single(listed, g => g.game_group == 7);
            seen[fromGroup.id] = seen.GetValueOrDefault(fromGroup.id) + 1;
            rig.CloseWindow();
        }
        Assert.Equal([301, 302], seen.Keys.Order());
    }

    [Fact]
    public async Task A_higher_version_drops_the_icon_flag_and_downloads_the_icon_again()
    {
        string folder = TempDir.Create();
        string icons = Directory.CreateDirectory(Path.Combine(folder, "icons")).FullName;
        string catalogue = Path.Combine(folder, "catalogue.json");
        // Replaces both the catalogue and the icon the server hands out. The red value marks which
        // icon a client has downloaded.
        void Write(int version, byte red)
        {
            File.WriteAllText(catalogue, $$"""{ "games": [ { "id": 401, "pkg_name": "example.version.game", "name": "Versioned", "game_type": 1, "game_group": 1, "version": {{version}} } ] }""");
            File.WriteAllBytes(Path.Combine(icons, "401_s.png"), PromoRig.Png(16, 16, red));
        }
        Write(1, 10);
        await using var server = await TestServer.StartAsync(o =>
        {
            o.PromotionCatalogue = catalogue;
            o.PromotionIcons = icons;
        });
        string data = TempDir.Create();
        // Red value of the first pixel in the client's saved icon, read from disk on each call.
        byte Red() => PngDecoder.Decode(File.ReadAllBytes(Path.Combine(data, "401_s.png")), 64, 64, out _)!.Rgba[0];

        using (var first = new PromoRig(server.BaseAddress, dataDir: data))
        {
            first.Start();
            Assert.True(first.Settle());
            Assert.Equal(1, first.Mgr.Games.Single().img);
        }
        Assert.Equal(10, Red());

        Write(2, 250);
        // Starts on the first run's folder, so it knows version 1 with its icon; the server's
        // version 2 must clear the img flag, and the new download sets it to 1 again.
        using var second = new PromoRig(server.BaseAddress, dataDir: data);
        second.Start();
        Assert.True(second.Settle());
        var g = second.Mgr.Games.Single();
        Assert.Equal((2, 1), (g.version, g.img));
        Assert.Equal(250, Red());

        // The same version again: the icon stays, no second download.
        using var third = new PromoRig(server.BaseAddress, dataDir: data);
        // The server's picture changes to 99 while the version stays 2, so a saved icon still at
        // 250 proves that no second download took place.
        File.WriteAllBytes(Path.Combine(icons, "401_s.png"), PromoRig.Png(16, 16, 99));
        third.Start();
        Assert.True(third.Settle());
        Assert.Equal(250, Red());
    }

    /// <summary>
    /// The limit sits between 50 and 51: exactly 50 MB free still blocks requests, and 51 is the
    /// first value that lets them through.
    /// </summary>
    [Theory]
    [InlineData(50L, false)]
    [InlineData(0L, false)]
    [InlineData(51L, true)]
    public async Task With_50_MB_free_or_less_no_request_is_ever_made(long freeMb, bool requests)
    {
        await using var server = await HostileServer.StartAsync();
        server.Catalogue("[]", count: 0);
        using var rig = new PromoRig(server.BaseAddress, bridge: () => new DiskBridge(freeMb));
        // A pressed and installed game makes a report due as well as the list fetch, so the case
        // covers both kinds of request.
        rig.Store(PromoRig.Game(501, "example.pressed.game", clicks: 1));
        rig.Install("example.pressed.game");
        rig.Start();
        // A request that is due may take a while to arrive on a busy machine; one that is not due is
        // given a second and a half to show up anyway.
        rig.RunUntil(() => !server.Requests.IsEmpty, requests ? 15 : 1.5);
        Assert.Equal(requests, !server.Requests.IsEmpty);
        // The install is still counted and kept for a report when there is room again.
        Assert.Equal([1L], rig.Downloads());
        Assert.Equal(1, rig.Pending);
    }

    [Fact]
    public void Without_a_promotion_address_nothing_is_requested_and_the_menu_button_stays_hidden()
    {
        using var rig = new PromoRig(promotion: null);
        rig.Start();
        rig.T.Frames(30);
        // The downloader is not even created without an address, and MoreGameCanOpen must still
        // answer, with false.
        Assert.Null(DownloadJson.Instance);
        Assert.False(Notify.Send(MsgID.MoreGameCanOpen)!.AsBool());
        Notify.Send(MsgID.OpenMenuWnd);
        rig.T.RunFor(1);
        var menu = MainScript.iinst!._Root!.Controller!.Find<MenuMgr>()!.Window!;
        Assert.False(menu.MoreGameButton!.Visible);
    }

    [Fact]
    public async Task A_report_not_answered_Ok_is_kept_and_sent_again_with_the_next_one()
    {
        await using var stats = await HostileServer.StartAsync();
        // Raised with Interlocked because the handler runs on the server's threads while the test
        // reads the number from its own.
        int asked = 0;
        stats.On("/index.php/api/matrix_game/index", async ctx =>
        {
            // Only the first request fails with 500; every later one gets 200 and Ok, which is
            // what clears the pending count.
            bool ok = Interlocked.Increment(ref asked) > 1;
            ctx.Response.StatusCode = ok ? 200 : 500;
            await ctx.Response.WriteAsync(ok ? "Ok" : "busy");
        });
        await using var promo = await HostileServer.StartAsync();
        promo.Catalogue("[]", count: 0);
        // List and statistics come from separate servers, so the list fetch works while the report
        // is refused.
        using var rig = new PromoRig(promo.BaseAddress, statistics: stats.BaseAddress);
        rig.Store(PromoRig.Game(601, "example.a", clicks: 1), PromoRig.Game(602, "example.b", clicks: 1));
        rig.Install("example.a");
        rig.Install("example.b");
        rig.Start();
        // Waiting for Busy to end matters: the request has arrived before the client has handled
        // the answer, and the pending count is checked only after that.
        Assert.True(rig.RunUntil(() => asked == 1 && !rig.Mgr.Busy));
        Assert.Equal(2, rig.Pending);
        Assert.Contains(rig.T.Warnings, w => w.Contains("answered 500", StringComparison.Ordinal));

        // The next report (the window's opening counts nothing new) sends the kept 2 again.
        rig.OpenWindow();
        Assert.True(rig.RunUntil(() => rig.Pending == 0));
        string token = rig.Mgr.DeviceToken;
        Assert.Equal(32, token.Length);
        // %7C is an encoded bar, so the query carries the count and the token as 2|token. Two
        // identical requests are expected: the refused one and its repeat.
        Assert.Equal(2, stats.Requests.Count(r => r == "/index.php/api/matrix_game/index?log=2%7C" + token));
    }

    [Fact]
    public void The_back_key_closes_the_window_only_when_it_is_on_top_and_the_callback_hears_true()
    {
        using var rig = new PromoRig(promotion: null);
        rig.Store(PromoRig.Game(701, "example.back.game", ready: true));
        rig.PutIcon(701);
        rig.Start();
        var heard = new List<bool>();
        // Opens the window with a callback that must hear true, once, and only when the window
        // really closes.
        Notify.SendBoolCallback(MsgID.MoreGameOpen, heard.Add);
        rig.T.RunFor(0.8);
        var wnd = rig.Mgr.Window!;
        Assert.True(wnd.IsInteractive());

        // The exit window now lies on top, so the back key sent to the window beneath must change
        // nothing.
        Notify.Send(MsgID.OpenExitWnd);
        rig.T.RunFor(0.8);
        wnd.OnBackKey();
        rig.T.RunFor(0.8);
        Assert.True(wnd.IsShowing());

        // With the exit window gone, the same key closes this window; the list then holds one true
        // although the key came twice.
        UIRoot.TopWindow()!.Close();
        rig.T.RunFor(0.8);
        wnd.OnBackKey();
        rig.T.RunFor(0.8);
        Assert.False(wnd.IsAlive());
        Assert.Equal([true], heard);
    }

    [Fact]
    public async Task Icons_wait_while_a_game_is_played()
    {
        await using var server = await HostileServer.StartAsync();
        server.Catalogue("""[ { "id": 801, "pkg_name": "example.wait.game", "name": "Wait", "game_type": 1, "game_group": 1, "version": 1 } ]""");
        server.Bytes("/icon/801_s.png", PromoRig.Png(16, 16));
        using var rig = new PromoRig(server.BaseAddress);
        rig.Start();
        Notify.Send(MsgID.OpenSliderBlock);
        Assert.True(GameCore.IsPlaying);
        // Waits until the list requests are through and an icon pass is pending. Checked earlier,
        // zero icon requests would only mean that nothing was due yet.
        Assert.True(rig.RunUntil(() => server.Count("/index.php/api/more_game") == 2 && rig.Mgr.IconPassPending));
        rig.T.RunFor(1);
        Assert.Equal(0, server.Count("/icon/"));

        // Leaving the game releases the waiting pass: one icon request follows, and with the icon
        // saved the game becomes ready.
        Notify.Send(MsgID.SlderClose);
        Assert.False(GameCore.IsPlaying);
        Assert.True(rig.Settle());
        Assert.Equal(1, server.Count("/icon/"));
        Assert.Contains(PromoRig.Data.Ready, g => g.id == 801);
    }
}
