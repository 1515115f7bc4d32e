/*
 * Tests the promotion server over HTTP: the game list and its count, the icon files and the
 * install reports. Start lays out a temporary folder with a catalogue, one icon and a file that
 * must not be served, then starts a server on it. The tests send requests with a plain HttpClient
 * and compare status and body; the list test also rewrites the catalogue while the server runs,
 * and the statistics test reads the server's data folder afterwards.
 */
using System.Net;
using System.Text.Json;
using Blockwood.Server.Promotion;
using Blockwood.Tests.Server;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Promotion;

public sealed class PromotionServerTests
{
    /// <summary>
    /// The caller owns the returned server and must dispose it. The catalogue path is returned so
    /// that a test can edit the file later.
    /// </summary>
    private static async Task<(TestServer Server, string Catalogue, string Icons)> Start(string games)
    {
        string folder = TempDir.Create();
        string icons = Directory.CreateDirectory(Path.Combine(folder, "icons")).FullName;
        string catalogue = Path.Combine(folder, "catalogue.json");
        File.WriteAllText(catalogue, games);
        File.WriteAllBytes(Path.Combine(icons, "11_s.png"), PromoRig.Png(4, 4));
        // Lies one level above the icons folder, where an icon name containing ".." would lead if
        // it were used as a path.
        File.WriteAllText(Path.Combine(folder, "secret.txt"), "not for you");
        var server = await TestServer.StartAsync(o =>
        {
            o.PromotionCatalogue = catalogue;
            o.PromotionIcons = icons;
        });
        return (server, catalogue, icons);
    }

    /// <summary>
    /// Of the eight entries only 11 and 15 remain. Dropped are the repeated id 11 (the first one
    /// wins), id 0, a package name with spaces, a missing name, a name of 65 characters and a bare
    /// string. The comment and the trailing comma in the file must not stop it from being read.
    /// </summary>
    [Fact]
    public async Task The_list_serves_the_entries_that_keep_the_format_and_follows_edits_of_the_file()
    {
        var (server, catalogue, _) = await Start($$"""
            // a comment is allowed
            { "games": [
              { "id": 11, "pkg_name": "example.first.game", "name": "First", "game_type": 1, "game_group": 1, "version": 3, "note": "ignored" },
              { "id": 11, "pkg_name": "example.twice.game", "name": "Twice", "game_type": 1, "game_group": 1, "version": 1 },
              { "id": 0, "pkg_name": "example.zero.game", "name": "Zero", "game_type": 1, "game_group": 1, "version": 1 },
              { "id": 12, "pkg_name": "not a package", "name": "Bad", "game_type": 1, "game_group": 1, "version": 1 },
              { "id": 13, "pkg_name": "example.noname.game", "game_type": 1, "game_group": 1, "version": 1 },
              { "id": 14, "pkg_name": "example.long.game", "name": "{{new string('x', 65)}}", "game_type": 1, "game_group": 1, "version": 1 },
              "text",
              { "id": 15, "pkg_name": "example.second.game", "name": "Second", "game_type": 2, "game_group": 4, "version": 1 },
            ] }
            """);
        await using var _ = server;
        using var http = new HttpClient { BaseAddress = server.BaseAddress };

        // The count covers the entries that are served, 2, not the 8 written in the file.
        Assert.Equal("2", await http.GetStringAsync("index.php/api/more_game/GetGameCount"));
        using var list = JsonDocument.Parse(await http.GetStringAsync("index.php/api/more_game"));
        Assert.Equal([11, 15], list.RootElement.EnumerateArray().Select(g => g.GetProperty("id").GetInt32()));
        var first = list.RootElement[0];
        // Checks names and order exactly, so the extra "note" field must not be passed on.
        Assert.Equal(["id", "pkg_name", "name", "game_type", "game_group", "version"], first.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, first.GetProperty("version").GetInt32());

        File.WriteAllText(catalogue, """{ "games": [] }""");
        // Moves the write time ahead so that the edit has a different time even if both writes
        // fall within one clock tick. The next edit uses two minutes to differ from this one as
        // well.
        File.SetLastWriteTimeUtc(catalogue, DateTime.UtcNow.AddMinutes(1));
        Assert.Equal("0", await http.GetStringAsync("index.php/api/more_game/GetGameCount"));
        File.WriteAllText(catalogue, "{ broken");
        File.SetLastWriteTimeUtc(catalogue, DateTime.UtcNow.AddMinutes(2));
        // GetStringAsync throws on an error status, so this also shows that a catalogue that can't
        // be parsed still gets a successful answer.
        Assert.Equal("[]", await http.GetStringAsync("index.php/api/more_game"));
    }

    /// <summary>
    /// The slashes are sent as %2F because HttpClient would resolve a plain "../" itself and the
    /// server would not see it. 99999999999 is beyond the int maximum of 2,147,483,647, and 12 is
    /// well formed but has no file.
    /// </summary>
    [Theory]
    [InlineData("icon/11_s.png", HttpStatusCode.OK)]
    [InlineData("icon/12_s.png", HttpStatusCode.NotFound)]
    [InlineData("icon/11_s.png.bak", HttpStatusCode.NotFound)]
    [InlineData("icon/..%2Fsecret.txt", HttpStatusCode.NotFound)]
    [InlineData("icon/..%2F..%2Fcatalogue.json", HttpStatusCode.NotFound)]
    [InlineData("icon/-11_s.png", HttpStatusCode.NotFound)]
    [InlineData("icon/99999999999_s.png", HttpStatusCode.NotFound)]
    public async Task Only_a_number_names_an_icon_file(string path, HttpStatusCode status)
    {
        var (server, _, _) = await Start("""{ "games": [] }""");
        await using var _s = server;
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        using var answer = await http.GetAsync(path);
        Assert.Equal(status, answer.StatusCode);
        if (status == HttpStatusCode.OK) Assert.Equal("image/png", answer.Content.Headers.ContentType!.MediaType);
    }

    /// <summary>
    /// Decoded, a report reads "count|token", as %7C is the bar. The rows accept counts of 3 and
    /// 1000 and refuse 1001, 0 and -2, a short token, a token with other characters, a third part,
    /// a missing bar and an empty report.
    /// </summary>
    [Theory]
    [InlineData("3%7Cabcdef0123456789", HttpStatusCode.OK, 3)]
    [InlineData("1000%7Cabcdef0123456789", HttpStatusCode.OK, 1000)]
    [InlineData("1001%7Cabcdef0123456789", HttpStatusCode.BadRequest, 0)]
    [InlineData("0%7Cabcdef0123456789", HttpStatusCode.BadRequest, 0)]
    [InlineData("-2%7Cabcdef0123456789", HttpStatusCode.BadRequest, 0)]
    [InlineData("3%7Cshort", HttpStatusCode.BadRequest, 0)]
    [InlineData("3%7Cabcdef01234567'%3B%20DROP%20TABLE%20installs%3B--", HttpStatusCode.BadRequest, 0)]
    [InlineData("3%7Cabcdef0123456789%7C9", HttpStatusCode.BadRequest, 0)]
    [InlineData("abcdef0123456789", HttpStatusCode.BadRequest, 0)]
    [InlineData("", HttpStatusCode.BadRequest, 0)]
    public async Task A_statistics_report_counts_installs_per_device_token_or_is_refused(string log, HttpStatusCode status, int counted)
    {
        var (server, _, _) = await Start("""{ "games": [] }""");
        await using var _s = server;
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        // Sent twice to show that reports for one token add up: 3 and 3 give 6. A refused report
        // must be refused again and leave 0.
        for (int i = 0; i < 2; i++)
        {
            using var answer = await http.GetAsync("index.php/api/matrix_game/index?log=" + log);
            Assert.Equal(status, answer.StatusCode);
            Assert.Equal(status == HttpStatusCode.OK ? "Ok" : "Bad log", await answer.Content.ReadAsStringAsync());
        }
        // A new instance reads the server's data folder while the server is still running, so the
        // counts must already be stored there when the answers have arrived.
        var stats = new InstallStatistics(server.DataDir);
        Assert.Equal(2L * counted, stats.InstallsOf("abcdef0123456789"));
        // The total equals this token's own count, so nothing was booked under another token, such
        // as the malformed ones.
        Assert.Equal(2L * counted, stats.Total());
    }
}
