/*
 * Plays whole games through LeaderboardGame and checks what lands in the waiting queue, on the
 * server and in the leaderboard window. A test reports scores or sends messages, pumps the game
 * with Until or Settle until the queue is empty or the window has left its loading view, and then
 * asserts. Two games given the same data directory act as one installation restarted; two games
 * given none act as separate profiles. The last test leaves the game out and drives the
 * PendingScores queue directly.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Leaderboards;
using Blockwood.Tests.Server;

namespace Blockwood.Tests.Leaderboards;

/// <summary>Bests made offline reach the board later; one profile's score shows on another profile's leaderboard screen.</summary>
public class OfflineAndProfilesTests
{
    [Fact]
    public async Task A_best_made_offline_is_kept_through_a_restart_and_sent_once_the_server_answers()
    {
        // Both games use this one address. Nothing answers there for the first; the real server is
        // then started on it, so the second finds a server exactly where the first one failed.
        var address = HostileServer.Down();
        string dir = Support.TempDir.Create();
        using (var g = new LeaderboardGame(address, dir, signIn: false))
        {
            // Waiting past 2.5 seconds of host time puts the start-up sign-in behind the test, so
            // the scores below are reported by a game that is already known to be signed out.
            g.Until(() => g.S.T.Host.Clock.TimeSinceStart > 2.5, "the silent sign-in");
            g.Settle();
            g.Report(500);
            g.Report(800);
            Notify.SendString(MsgID.ReportScore_MeService, "4200");
            g.Settle();
            Assert.Equal(2, g.Sdk.PendingCount); // 800 of the slide board (500 is no longer the best) and 4200 of the 1010 board
            Assert.Contains("800", PlayerPrefsMgr.GetString(PendingScores.Key));
            Assert.DoesNotContain("500", PlayerPrefsMgr.GetString(PendingScores.Key));
        }

        // AbsoluteUri ends a bare host and port with a slash, which is trimmed off for the Urls
        // option.
        await using var server = await TestServer.StartAsync(o => o.Urls = address.AbsoluteUri.TrimEnd('/'));
        using (var g = new LeaderboardGame(address, dir))
        {
            // This game reports nothing itself, so whatever it sends must have come from the store
            // the first game left in the directory.
            g.Until(() => g.Sdk.PendingCount == 0, "the waiting scores to be sent");
            g.Settle();
            Assert.Equal("", PlayerPrefsMgr.GetString(PendingScores.Key));
        }
        using var api = new ApiClient(server.BaseAddress);
        // The boards are read from the server itself, because an emptied queue alone would not
        // show that the scores arrived.
        var slide = ApiClient.Entries(await api.Get($"v1/boards/{ApiClient.Slide}/top"));
        Assert.Equal([800L], slide.Select(e => e.Score));
        Assert.Equal([4200L], ApiClient.Entries(await api.Get($"v1/boards/{ApiClient.Els}/top")).Select(e => e.Score));
    }

    [Fact]
    public async Task One_profile_s_score_shows_on_the_second_profile_s_leaderboard_screen()
    {
        await using var server = await TestServer.StartAsync();
        string first;
        using (var a = new LeaderboardGame(server.BaseAddress))
        {
            // The name is taken while the first game is alive, to compare with the row that the
            // second game shows.
            first = a.Sdk.DisplayName;
            a.Report(1234);
            // Without this wait the game could be disposed with its score still queued, and the
            // second profile would find an empty board.
            a.Until(() => a.Sdk.PendingCount == 0, "the first profile's score to reach the board");
        }
        using var b = new LeaderboardGame(server.BaseAddress);
        Assert.Equal(1, Notify.Send(MsgID.OpenSourcePhb)?.AsInt());
        var wnd = b.Sdk.Window!;
        // Waiting for any view but Loading, instead of for Rows, lets a wrong outcome fail at the
        // assertion below with the view's name.
        b.Until(() => wnd.Showing != LeaderboardWnd.View.Loading, "the leaderboard screen's pages");
        Assert.True(wnd.IsShowing());
        Assert.Equal(LeaderboardWnd.View.Rows, wnd.Showing);
        var row = Assert.Single(wnd.Rows);
        Assert.Equal((1, first, 1234L, false), (row.Entry!.Rank, row.Entry.PlayerName, row.Entry.Score, row.Me));

        // The second profile beats it: reopened, the screen shows it first and highlighted.
        b.Report(2000);
        b.Until(() => b.Sdk.PendingCount == 0, "the second profile's score");
        wnd.Close();
        // A second of play lets the closing window finish before the same window is asked to open
        // again.
        b.S.T.RunFor(1);
        Notify.Send(MsgID.OpenSourcePhb);
        b.Until(() => wnd.Showing == LeaderboardWnd.View.Rows, "the pages again");
        Assert.Equal([(1, true), (2, false)], wnd.Rows.Select(r => (r.Entry!.Rank, r.Me)));
        // The highlighted row is drawn in the player's look.
        b.S.T.Frames(2);
        // Child 0 of the list is the rank 1 row, now the second profile's 2000 above the first
        // one's 1234; its "row" controller selects the look.
        var drawn = wnd.List!.GetChildAt(0) as Blockwood.Toolkit.UiComponent;
        Assert.Equal("me", drawn!.GetController("row")!.SelectedPage);

        // The 1010 tab and the day tab load their own boards.
        wnd.Choose(1, Blockwood.Leaderboards.LeaderboardSpan.Day);
        // Both profiles reported to the slide board alone, so the 1010 board must come up Empty
        // even though its day page loaded correctly.
        b.Until(() => wnd.Showing != LeaderboardWnd.View.Loading, "the 1010 board");
        Assert.Equal(LeaderboardWnd.View.Empty, wnd.Showing);
        Assert.Empty(b.S.T.Errors);
    }

    [Fact]
    public void The_screen_says_so_when_the_board_cannot_be_reached()
    {
        using var g = new LeaderboardGame(HostileServer.Down(), signIn: false);
        g.Until(() => g.S.T.Host.Clock.TimeSinceStart > 2.5, "the silent sign-in");
        g.Settle();
        Notify.Send(MsgID.OpenSourcePhb);
        var wnd = g.Sdk.Window!;
        g.Until(() => wnd.Showing != LeaderboardWnd.View.Loading, "the sign-in to fail");
        // An unreachable board has no rows, just like an empty one, so the view is what tells the
        // player the two cases apart.
        Assert.Equal(LeaderboardWnd.View.Unreachable, wnd.Showing);
        Assert.True(wnd.IsShowing());
        Assert.Empty(wnd.Rows);
    }

    [Fact]
    public void Without_a_server_the_local_board_ranks_this_machine_s_scores()
    {
        using var g = new LeaderboardGame(null);
        Assert.True(g.Sdk.IsLocal);
        Assert.True(File.Exists(Path.Combine(g.DataDir, LeaderboardSdkMgr.LocalFileName)));
        g.Report(640);
        g.Until(() => g.Sdk.PendingCount == 0, "the local board");
        // The rank is answered from the page the tracker holds, so the tracker has to begin after
        // the score has reached the local board.
        g.BeginTracker();
        Assert.Equal(1, g.Long(MsgID.GetMyRank));
        Notify.Send(MsgID.OpenSourcePhb);
        var wnd = g.Sdk.Window!;
        g.Until(() => wnd.Showing == LeaderboardWnd.View.Rows, "the local pages");
        Assert.Equal([(640L, true)], wnd.Rows.Select(r => (r.Entry!.Score, r.Me)));
        Assert.Equal(0, wnd.Game);

        // From the 1010 game's pause window the ranking button opens the 1010 board.
        wnd.Close();
        g.S.T.RunFor(1);
        Notify.SendInt(MsgID.OpenPauseWnd, 1);
        g.S.T.RunFor(1);
        g.S.Tap(g.S.Mgr<Blockwood.Game.Ui.PauseMgr>().Window!, "_RateUsBtn");
        // IsShowing is part of the condition because the window is reused: its view could still be
        // Rows from the earlier opening, which would end the wait before the 1010 board is up.
        g.Until(() => wnd.IsShowing() && wnd.Showing != LeaderboardWnd.View.Loading, "the 1010 board");
        Assert.Equal(1, wnd.Game);
        Assert.Equal(LeaderboardWnd.View.Empty, wnd.Showing);
    }

    [Fact]
    public void A_damaged_sign_in_or_queue_is_kept_aside_with_an_error_line_and_play_goes_on()
    {
        string dir = Support.TempDir.Create();
        using (var g = new LeaderboardGame(null, dir))
        {
            // The two values are damaged in different ways: this one is JSON cut off before its
            // closing brace, the next is complete JSON whose board is a number instead of a
            // string.
            PlayerPrefsMgr.SetString(LeaderboardSDK.AuthKey, "{\"local:x\": 12");
            PlayerPrefsMgr.SetString(PendingScores.Key, "[{\"board\": 7}]");
            PlayerPrefsMgr.Flush();
        }
        using (var g = new LeaderboardGame(null, dir))
        {
            g.Report(90);
            // The queue reaching zero shows that a new score still goes through after the
            // unreadable queue was set aside.
            g.Until(() => g.Sdk.PendingCount == 0, "the score after the damaged queue");
            Assert.Contains(g.S.T.Errors, e => e.Contains(LeaderboardSDK.AuthKey + "_BAD"));
            Assert.Contains(g.S.T.Errors, e => e.Contains(PendingScores.Key + "_BAD"));
            Assert.Equal("{\"local:x\": 12", PlayerPrefsMgr.GetString(LeaderboardSDK.AuthKey + "_BAD"));
            Assert.Equal("[{\"board\": 7}]", PlayerPrefsMgr.GetString(PendingScores.Key + "_BAD"));
            // A log line quoting the damaged sign-in text would contain its final 12 followed by
            // the closing quote, so this checks that the stored sign-in is not copied into the
            // log.
            Assert.DoesNotContain(g.S.T.Lines, l => l.Text.Contains("12\""));
        }
    }

    /// <summary>
    /// The second board name holds quotes, a backslash and a control character, which the stored
    /// JSON must escape to give the same name back.
    /// </summary>
    [Theory]
    [InlineData("slide")]
    [InlineData("a \"quoted\" \\ board\u0001")]
    public void Waiting_scores_written_to_the_store_read_back_as_they_were(string board)
    {
        using var t = new Blockwood.Tests.Support.TestHost();
        t.Frames(1);
        var p = new PendingScores();
        Assert.True(p.Offer(board, 500, 1000));
        Assert.True(p.Offer("other", 70, 2000));
        Assert.True(p.Offer(board, 800, 3000));
        // Offer answers whether the score was taken: 800 replaced the waiting 500, while 600 is
        // below 800 and is turned down.
        Assert.False(p.Offer(board, 600, 4000));
        p.Save();
        var back = PendingScores.Load();
        // The order matters too: 800 does not take over the place of the 500 it replaced but goes
        // to the end, so "other" comes first.
        Assert.Equal([new PendingScores.Item("other", 70, 2000), new PendingScores.Item(board, 800, 3000)],
            Enumerable.Range(0, back.Count).Select(back.At));
        Assert.Empty(t.Errors);
    }
}
