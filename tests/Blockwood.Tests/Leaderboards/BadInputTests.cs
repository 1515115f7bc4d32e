/*
 * Sends the score server requests it must refuse and one it cannot fulfil, and checks the status,
 * the reason and that nothing leaks or changes. Each row of Cases is one run of the theory, with a
 * server and a registered player of its own. The run records the top page, sends the bad request
 * and compares the page again. The last test breaks the database under a running server to reach
 * the internal error path.
 */
using System.Net;
using Blockwood.Tests.Server;

namespace Blockwood.Tests.Leaderboards;

/// <summary>Every kind of bad request once: a 4xx with a short JSON reason, and the boards unchanged.</summary>
public class BadInputTests
{
    /// <summary>
    /// The address most cases post to, so that the body or the token is the only thing wrong with
    /// them.
    /// </summary>
    private const string Scores = "v1/boards/blockwood_slide_best/scores";

    // what, method, path, token ("ann", "none", "wrong", "malformed"), body, status, reason
    public static TheoryData<string, string, string, string, string?, int, string> Cases => new()
    {
        { "score below 0", "POST", Scores, "ann", "{\"score\":-1}", 400, "score out of range" },
        { "score above the board's maximum", "POST", Scores, "ann", "{\"score\":5001}", 400, "score out of range" },
        { "score not a whole number", "POST", Scores, "ann", "{\"score\":12.5}", 400, "score must be a whole number" },
        { "score as text", "POST", Scores, "ann", "{\"score\":\"900\"}", 400, "score must be a whole number" },
        { "unknown board", "POST", "v1/boards/nope/scores", "ann", "{\"score\":10}", 404, "unknown board" },
        { "body over the size limit", "POST", Scores, "ann", "{\"score\":10,\"pad\":\"" + new string('x', 5000) + "\"}", 413, "body too large" },
        { "malformed JSON", "POST", Scores, "ann", "{\"score\":", 400, "malformed JSON" },
        { "JSON that is no object", "POST", Scores, "ann", "[900]", 400, "body must be a JSON object" },
        { "no token", "POST", Scores, "none", "{\"score\":10}", 401, "missing token" },
        { "wrong secret", "POST", Scores, "wrong", "{\"score\":10}", 401, "wrong token" },
        { "token of no shape", "POST", Scores, "malformed", "{\"score\":10}", 401, "wrong token" },
        { "name too long", "POST", "v1/players", "none", "{\"name\":\"" + new string('n', 25) + "\"}", 400, "name is too long" },
        { "name with a control character", "POST", "v1/players", "none", "{\"name\":\"an\\u0000n\"}", 400, "name holds control characters" },
        { "name with a direction override", "POST", "v1/players", "none", "{\"name\":\"an\\u202En\"}", 400, "name holds control characters" },
        { "empty name", "PUT", "v1/players/me", "ann", "{\"name\":\"   \"}", 400, "name is empty" },
        { "unknown span", "GET", "v1/boards/blockwood_slide_best/around?span=year", "ann", null, 400, "span must be all, week or day" },
        { "count over 100", "GET", "v1/boards/blockwood_slide_best/top?count=101", "none", null, 400, "count must be 1 to 100" },
        { "period that is no date", "GET", "v1/boards/blockwood_slide_best/top?span=day&period=20270231", "none", null, 400, "bad period" },
        { "week period not a Monday", "GET", "v1/boards/blockwood_slide_best/top?span=week&period=20270105", "none", null, 400, "bad period" },
        { "forged page token", "GET", "v1/pages/AQEAAAAAAAAAAAAAAAAAAAA", "none", null, 400, "bad page token" },
        { "SQL in the board", "GET", "v1/boards/x'%3B%20DROP%20TABLE%20scores%3B--/top", "none", null, 404, "unknown board" },
        { "no such address", "GET", "v1/admin", "none", null, 404, "not found" },
    };

    /// <summary>
    /// The token column is a keyword that the method turns into a real credential, because Ann's
    /// token exists only once the server of this run has registered her. The first column only
    /// names the case in the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Is_refused_with_a_short_reason_and_changes_nothing(string what, string method, string path, string token, string? body, int status, string reason)
    {
        // Sets the maximum to 5000, so the case that posts 5001 is just one over. The client is
        // declared after the server and is therefore disposed before it.
        await using var server = await TestServer.StartAsync(o => o.Boards = "blockwood_slide_best:5000,blockwood_1010_best:5000");
        using var api = new ApiClient(server.BaseAddress);
        string ann = await api.Register("Ann");
        await api.Post(ann, 300);
        // Kept as text, so that any difference in entries, ranks or scores shows. Ann's 300 makes
        // sure the page has something on it to change.
        string before = (await api.Get("v1/boards/blockwood_slide_best/top?span=all", ann)).ToString();

        // The wrong token keeps everything up to the dot and replaces the next four characters, so
        // the player part still matches and only the secret differs: 1.abcdefgh would become
        // 1.AAAAefgh. The keyword none falls to the default and sends no header.
        string? credential = token switch
        {
            "ann" => ann,
            "wrong" => ann[..(ann.IndexOf('.') + 1)] + "AAAA" + ann[(ann.IndexOf('.') + 5)..],
            "malformed" => "not-a-token",
            _ => null,
        };
        var (got, answer) = await api.Send(new HttpMethod(method), path, credential, body);

        Assert.True((int)got == status, $"{what}: {(int)got} {answer}");
        Assert.Equal(reason, answer.GetProperty("error").GetString());
        // This is how lines of a .NET stack trace begin, so finding it would mean that exception
        // details reached the client.
        Assert.DoesNotContain("   at ", answer.ToString());
        Assert.Equal(before, (await api.Get("v1/boards/blockwood_slide_best/top?span=all", ann)).ToString());
        // The board comparison alone would not cover the rename case, so the name is checked as
        // well.
        var me = await api.Get("v1/players/me", ann);
        Assert.Equal("Ann", me.GetProperty("name").GetString());
    }

    [Fact]
    public async Task A_failure_inside_answers_500_with_a_short_reason_and_no_trace()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new ApiClient(server.BaseAddress);
        await api.Register("Ann");
        // The database loses its table under the running server.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(server.DataDir, "leaderboards.db") + ";Pooling=False"))
        {
            // Pooling is off in the connection string, so leaving the block really closes the
            // database file instead of keeping the connection for reuse.
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "DROP TABLE scores";
            cmd.ExecuteNonQuery();
        }
        var (status, body) = await api.Send(HttpMethod.Get, "v1/boards/blockwood_slide_best/top");
        Assert.Equal(HttpStatusCode.InternalServerError, status);
        Assert.Equal("internal error", body.GetProperty("error").GetString());
        // The answer holds the error property and no other, so no detail can come along under
        // another name.
        Assert.Single(body.EnumerateObject());
    }
}
