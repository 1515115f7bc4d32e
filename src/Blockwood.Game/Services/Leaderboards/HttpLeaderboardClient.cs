/*
 * Turns each leaderboard call into one HTTP request, and the JSON answer into a ClientResult. The
 * public methods build the path and body, Send makes the exchange and reports network and HTTP
 * errors as failures, and Read runs a small parser over the body of a successful answer. Network
 * and format errors therefore reach the caller as results rather than exceptions. One HttpClient
 * is shared by the calls until Dispose.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Blockwood.Leaderboards;

namespace Blockwood.Game.Services.Leaderboards;

/// <summary>
/// The score server over HTTP. Every call is bounded: a timeout, no redirects followed (a server
/// that sends us elsewhere, to another scheme least of all, is a failure), an answer size cap, and
/// an answer that does not parse is a failure like any other.
/// </summary>
public sealed class HttpLeaderboardClient : ILeaderboardClient
{
    /// <summary>
    /// HttpClient throws HttpRequestException when a body exceeds this while being buffered, and
    /// Send turns that into a failure.
    /// </summary>
    public const int MaxAnswerBytes = 256 * 1024;

    private readonly HttpClient _http;

    public HttpLeaderboardClient(Uri server, TimeSpan? timeout = null)
    {
        // With automatic redirects off, a 3xx answer reaches Send, which rejects it. The
        // connection lifetime makes pooled connections get replaced, so a changed DNS entry is
        // picked up during a long run.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(3),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The closing slash matters when relative paths are resolved: with a base path of "/api",
        // "v1/players" would replace the last segment and give "/v1/players"; with "/api/" it
        // gives "/api/v1/players".
        string baseText = server.AbsoluteUri.EndsWith('/') ? server.AbsoluteUri : server.AbsoluteUri + "/";
        _http = new HttpClient(handler)
        {
            BaseAddress = new Uri(baseText),
            Timeout = timeout ?? TimeSpan.FromSeconds(5),
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
        Key = baseText;
    }

    public string Key { get; }
    public bool IsLocal => false;

    public async Task<ClientResult<string>> RegisterAsync(string name)
    {
        var r = await Send(HttpMethod.Post, "v1/players", null, Body("name", name));
        if (!r.Ok) return ClientResult<string>.Fail(r.Error!, r.Status);
        // An empty or null token is thrown as a FormatException, which Read catches and returns as
        // a failure, so a successful result holds a non-empty token.
        return Read(r.Value, root => root.GetProperty("token").GetString() is { Length: > 0 } t ? t : throw new FormatException("no token"));
    }

    public async Task<ClientResult<string>> WhoAmIAsync(string credential)
    {
        var r = await Send(HttpMethod.Get, "v1/players/me", credential, null);
        return r.Ok ? Read(r.Value, root => root.GetProperty("name").GetString() ?? "") : ClientResult<string>.Fail(r.Error!, r.Status);
    }

    public async Task<ClientResult<string>> RenameAsync(string credential, string name)
    {
        var r = await Send(HttpMethod.Put, "v1/players/me", credential, Body("name", name));
        // The result is the name in the server's answer, not the argument, so callers should show
        // that one.
        return r.Ok ? Read(r.Value, root => root.GetProperty("name").GetString() ?? "") : ClientResult<string>.Fail(r.Error!, r.Status);
    }

    public async Task<ClientResult<long>> PostAsync(string credential, string board, long score)
    {
        // Digits and a sign need no JSON escaping, so the text is joined by hand; names go through
        // the serializer in Body, which escapes quotes and the like.
        string json = "{\"score\":" + score.ToString(CultureInfo.InvariantCulture) + "}";
        var r = await Send(HttpMethod.Post, "v1/boards/" + Uri.EscapeDataString(board) + "/scores", credential, json);
        // Returns the "best" value from the answer, which need not equal the score just sent.
        return r.Ok ? Read(r.Value, root => root.GetProperty("best").GetInt64()) : ClientResult<long>.Fail(r.Error!, r.Status);
    }

    public async Task<ClientResult<LeaderboardPage>> LoadAsync(string? credential, string board, LeaderboardStart start, LeaderboardSpan span, int count)
    {
        // Escaping keeps the board id within one path segment: "a/b" becomes "a%2Fb".
        string path = "v1/boards/" + Uri.EscapeDataString(board) + (start == LeaderboardStart.PlayerCentered ? "/around" : "/top")
            + "?span=" + SpanNames.Of(span) + "&count=" + count.ToString(CultureInfo.InvariantCulture);
        var r = await Send(HttpMethod.Get, path, credential, null);
        return r.Ok ? Read(r.Value, ReadPage) : ClientResult<LeaderboardPage>.Fail(r.Error!, r.Status);
    }

    public async Task<ClientResult<LeaderboardPage>> LoadMoreAsync(string? credential, string token, int count)
    {
        var r = await Send(HttpMethod.Get, "v1/pages/" + Uri.EscapeDataString(token) + "?count=" + count.ToString(CultureInfo.InvariantCulture), credential, null);
        return r.Ok ? Read(r.Value, ReadPage) : ClientResult<LeaderboardPage>.Fail(r.Error!, r.Status);
    }

    public void Dispose() => _http.Dispose();

    private static string Body(string field, string value) => JsonSerializer.Serialize(new Dictionary<string, string> { [field] = value });

    private async Task<ClientResult<byte[]>> Send(HttpMethod method, string path, string? credential, string? json)
    {
        try
        {
            using var request = new HttpRequestMessage(method, path);
            // A null credential leaves the header out, as RegisterAsync needs, since a new player
            // has no token yet.
            if (credential != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", credential);
            if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead);
            int status = (int)response.StatusCode;
            // Fails without passing the status on, so Status stays 0 and Refused is false: the
            // caller sees an unreachable board, not a final no.
            if (status is >= 300 and < 400)
                return ClientResult<byte[]>.Fail($"the server sent a redirect ({status}) to {response.Headers.Location?.Scheme ?? "?"}; not followed");
            var bytes = await response.Content.ReadAsByteArrayAsync();
            if (response.IsSuccessStatusCode) return ClientResult<byte[]>.Of(bytes);
            // The status goes along so that the result can tell the cases apart: 401 is
            // Unauthorized and Refused, 404 is Refused, 503 is neither and may be retried.
            return ClientResult<byte[]>.Fail($"the server answered {status}{Reason(bytes)}", status);
        }
        catch (TaskCanceledException)
        {
            // HttpClient reports its own timeout as a cancellation, and no cancellation token is
            // passed in here. Status stays 0, so the call counts as retryable.
            return ClientResult<byte[]>.Fail($"no answer within {_http.Timeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            return ClientResult<byte[]>.Fail(e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return ClientResult<byte[]>.Fail(e.Message);
        }
    }

    // The server's short reason, when the body is the JSON error it sends.
    private static string Reason(byte[] body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            // Only a text of 1 to 119 characters is added to the message; an empty or longer one
            // is left out.
            return doc.RootElement.TryGetProperty("error", out var e) && e.GetString() is { Length: > 0 and < 120 } text ? ": " + text : "";
        }
        catch (JsonException) { return ""; }
    }

    private static ClientResult<T> Read<T>(byte[]? body, Func<JsonElement, T> read)
    {
        try
        {
            // A null body is parsed as empty, which is invalid JSON and so becomes a failure. The
            // document is disposed on return, so the read function must hand back plain values and
            // not a JsonElement.
            using var doc = JsonDocument.Parse(body ?? []);
            return ClientResult<T>.Of(read(doc.RootElement));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // A missing field, a value of the wrong kind and a number that doesn't fit all end
            // here, with Status 0 although the server answered.
            return ClientResult<T>.Fail("the server's answer is not a leaderboard answer (" + e.GetType().Name + ")");
        }
    }

    private static LeaderboardPage ReadPage(JsonElement root)
    {
        // Board, total, span and entries must be present, or GetProperty throws and the whole page
        // fails. The player and above fields may be absent or null, and then stay unset on the
        // page.
        var page = new LeaderboardPage
        {
            LeaderboardId = root.GetProperty("board").GetString() ?? "",
            Total = root.GetProperty("total").GetInt64(),
        };
        SpanNames.TryParse(root.GetProperty("span").GetString(), out page.Span);
        foreach (var e in root.GetProperty("entries").EnumerateArray()) page.Scores.Add(ReadEntry(e));
        if (root.TryGetProperty("player", out var p) && p.ValueKind == JsonValueKind.Object) page.PlayerEntry = ReadEntry(p);
        if (root.TryGetProperty("above", out var a) && a.ValueKind == JsonValueKind.String) page.AboveToken = a.GetString();
        return page;
    }

    private static RankEntry ReadEntry(JsonElement e)
    {
        long rank = e.GetProperty("rank").GetInt64();
        long score = e.GetProperty("score").GetInt64();
        // Checked before the cast to int, which would wrap a rank such as 3000000000 to a negative
        // number. One bad entry fails the whole page, as the exception passes through ReadPage to
        // Read. A score of 0 is allowed.
        if (rank < 1 || rank > int.MaxValue || score < 0) throw new FormatException("entry out of range");
        return new RankEntry
        {
            Rank = (int)rank,
            Score = score,
            PlayerId = e.GetProperty("playerId").GetInt64(),
            PlayerName = Clip(e.GetProperty("name").GetString() ?? ""),
        };
    }

    // A name longer than any the server keeps is someone else's idea; show its start only.
    private static string Clip(string name) => name.Length <= PlayerNames.MaxLength * 2 ? name : name[..(PlayerNames.MaxLength * 2)];
}
