/*
 * Runs the promotion client against a real local server that misbehaves in one named way per case,
 * and checks what the game is left with. The test starts the server, Arrange sets up a sound
 * catalogue and then spoils one answer, and a PromoRig is pointed at the address with one ready
 * game, 901, already stored. Frames then run until no request is pending, and the test looks at
 * the ready games, the icon files, the warnings logged and the unhandled exceptions. Game 902 is
 * the newcomer: whether it becomes ready tells if the answer was accepted.
 */
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Net;
using Microsoft.AspNetCore.Http;

namespace Blockwood.Tests.Promotion;

/// <summary>
/// Every answer of a promotion server is untrusted: each bad one below leaves the stored list
/// in use (its ready game still offered), writes no file it should not, logs and never crashes.
/// </summary>
public sealed class HostileAnswerTests
{
    private const string CountPath = "/index.php/api/more_game/GetGameCount";
    private const string ListPath = "/index.php/api/more_game";
    private const string Good = """{ "id": 902, "pkg_name": "example.good.game", "name": "Good", "game_type": 1, "game_group": 2, "version": 1 }""";

    /// <summary>
    /// Random pixels hardly compress, so the PNG stays near its raw size: 300 × 300 × 4 = 360,000
    /// bytes, above the 262,144 of 256 KB. The fixed seed gives the same image in each run.
    /// </summary>
    private static byte[] Noise(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        new Random(5).NextBytes(rgba);
        return Blockwood.Engine.Imaging.PngEncoder.Encode(rgba, w, h);
    }

    /// <summary>
    /// The names here must match the InlineData rows letter for letter; an unknown one throws, so a
    /// mistyped case can't pass as a sound server.
    /// </summary>
    private static void Arrange(HostileServer s, string name)
    {
        // The sound count, list and icon come first. A case then replaces one path, because
        // setting a path again drops its earlier answer, and so only the spoiled answer can
        // explain the outcome.
        s.Catalogue($"[{Good}]");
        s.Bytes("/icon/902_s.png", PromoRig.Png(32, 32));
        switch (name)
        {
            case "count answers 500": s.Text(CountPath, "oops", 500); break;
            case "count is no number": s.Text(CountPath, "lots of games"); break;
            case "list is no JSON": s.Text(ListPath, "<html><body>maintenance</body></html>"); break;
            case "list is no array": s.Text(ListPath, """{ "games": [] }"""); break;
            case "entry of wrong types is skipped":
                // The first entry has its id as a string and the last has a number for its package
                // name and lacks other fields. Good stands between them, so it must survive a bad
                // neighbour on either side, with two warnings.
                s.Text(ListPath, $$"""[ { "id": "903", "pkg_name": "example.x", "name": "X", "game_type": 1, "game_group": 1, "version": 1 }, {{Good}}, { "id": 904, "pkg_name": 5 } ]""");
                break;
            case "ids and package names that could name a path are skipped":
                // Four entries to refuse, two for the id and two for the package name, followed by
                // Good: four warnings and 902 still arrives.
                s.Text(ListPath, "[" + string.Join(", ",
                    """{ "id": -3, "pkg_name": "example.neg", "name": "N", "game_type": 1, "game_group": 1, "version": 1 }""",
                    """{ "id": 1.5, "pkg_name": "example.half", "name": "H", "game_type": 1, "game_group": 1, "version": 1 }""",
                    """{ "id": 905, "pkg_name": "../../etc/passwd", "name": "P", "game_type": 1, "game_group": 1, "version": 1 }""",
                    """{ "id": 906, "pkg_name": "example.ok;rm -rf ~", "name": "S", "game_type": 1, "game_group": 1, "version": 1 }""",
                    Good) + "]");
                break;
            case "unknown fields are ignored":
                s.Text(ListPath, """[ { "id": 902, "pkg_name": "example.good.game", "name": "Good", "game_type": 1, "game_group": 2, "version": 1, "icon": "file:///etc/passwd", "img": 1, "more": { "x": [1, 2] } } ]""");
                break;
            case "icon is no PNG": s.Text("/icon/902_s.png", "GIF89a not a png at all"); break;
            case "icon has a damaged chunk":
                var png = PromoRig.Png(32, 32);
                // A PNG ends with the 12-byte IEND chunk, preceded by the 4-byte CRC of the chunk
                // before it. The 20th byte from the end therefore lies in that earlier chunk's
                // data, and flipping bits there makes its CRC mismatch while the file keeps its
                // length and signature.
                png[^20] ^= 0x55;
                s.Bytes("/icon/902_s.png", png);
                break;
            case "icon is over 256 KB": s.Bytes("/icon/902_s.png", Noise(300, 300)); break;
            // One flat colour compresses to far less than 256 KB, so it is the dimensions that get
            // this image refused, not the size of the download.
            case "icon is too large an image": s.Bytes("/icon/902_s.png", PromoRig.Png(600, 600)); break;
            // Only 8,000 pixels, 32,000 raw bytes: the width alone is out of range.
            case "icon is an absurd image": s.Bytes("/icon/902_s.png", PromoRig.Png(4000, 2)); break;
            // Spaces between brackets are still valid JSON for an empty array, so nothing but the
            // length, 12 bytes over the limit, can cause the refusal.
            case "list is over the size limit": s.Text(ListPath, "[" + new string(' ', DownloadJson.MaxTextBytes + 10) + "]"); break;
            case "list redirects to another scheme": s.Redirect(ListPath, "ftp://127.0.0.1/list.json"); break;
            case "list redirects to a file": s.Redirect(ListPath, "file:///etc/passwd"); break;
            case "list redirects on the same scheme":
                s.Redirect(ListPath, "/mirror/list");
                s.Text("/mirror/list", $"[{Good}]");
                break;
            case "list never comes":
                s.On(ListPath, async ctx =>
                {
                    // The wait ends early when the client drops the connection. Catching the
                    // cancellation lets the handler finish normally in that case.
                    try { await Task.Delay(5000, ctx.RequestAborted); } catch (OperationCanceledException) { }
                });
                break;
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// The columns are the case name, whether game 902 ends up ready with its icon on disk, and the
    /// exact number of log lines at Warning or above.
    /// </summary>
    [Theory]
    [InlineData("count answers 500", false, 1)]
    [InlineData("count is no number", false, 1)]
    [InlineData("list is no JSON", false, 1)]
    [InlineData("list is no array", false, 1)]
    [InlineData("entry of wrong types is skipped", true, 2)]
    [InlineData("ids and package names that could name a path are skipped", true, 4)]
    [InlineData("unknown fields are ignored", true, 0)]
    [InlineData("icon is no PNG", false, 1)]
    [InlineData("icon has a damaged chunk", false, 1)]
    [InlineData("icon is over 256 KB", false, 1)]
    [InlineData("icon is too large an image", false, 1)]
    [InlineData("icon is an absurd image", false, 1)]
    [InlineData("list is over the size limit", false, 1)]
    [InlineData("list redirects to another scheme", false, 1)]
    [InlineData("list redirects to a file", false, 1)]
    [InlineData("list redirects on the same scheme", true, 0)]
    [InlineData("list never comes", false, 1)]
    [InlineData("server is down", false, 1)]
    public async Task A_bad_answer_leaves_the_stored_list_in_use(string name, bool goodArrives, int logLines)
    {
        await using var server = await HostileServer.StartAsync();
        Uri address = server.BaseAddress;
        // Nothing is expected to listen on port 1, so connecting fails. Arrange is skipped because
        // it has no case of this name and would throw.
        if (name == "server is down") address = new Uri("http://127.0.0.1:1/");
        else Arrange(server, name);
        using var rig = new PromoRig(address);
        rig.Store(PromoRig.Game(901, "example.stored.game", group: 1, ready: true));
        rig.PutIcon(901);
        // The stored list and its icon have to be in place before this message starts the
        // managers.
        rig.Start();
        // One second is below the server's 5-second silence, so the client gives up first, and
        // well below the 15 seconds that Settle allows.
        if (name == "list never comes") DownloadJson.Instance!.RequestTimeout = TimeSpan.FromSeconds(1);
        long framesBefore = rig.T.Host.Frames;
        Assert.True(rig.Settle(), "the promotion came to rest");

        Assert.Equal(0, rig.T.Host.UnhandledExceptions);
        Assert.Contains(PromoRig.Data.Ready, g => g.id == 901);
        Assert.Equal(goodArrives, PromoRig.Data.Ready.Any(g => g.id == 902));
        // IconFiles also matches names that go on after ".png", so a partly written icon left
        // behind would fail this too.
        Assert.Equal(goodArrives ? ["901_s.png", "902_s.png"] : ["901_s.png"], rig.IconFiles());
        // The entry with id 1.5 can't be looked up by a whole number; the warning count covers it.
        Assert.DoesNotContain(rig.Mgr.Games, g => g.id is 903 or 904 or 905 or 906 or -3);
        // One line per bad answer (per left-out entry of a list), none for a good one.
        Assert.Equal(logLines, rig.T.Lines.Count(l => l.Level >= LogLevel.Warning));
        // Waiting on a silent server never held the frames up.
        if (name == "list never comes") Assert.True(rig.T.Host.Frames - framesBefore > 10);
    }
}
