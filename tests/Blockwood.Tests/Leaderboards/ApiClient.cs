/*
 * Wraps an HttpClient for tests that talk to the score server directly. Send makes the request and
 * returns status and JSON whatever the status is, so tests can examine refusals. Register, Post
 * and Get build on it and assert success, which makes a failed setup step show up where it
 * happens.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Blockwood.Tests.Leaderboards;

/// <summary>Raw HTTP calls to the score server, as any client could make them.</summary>
internal sealed class ApiClient : IDisposable
{
    public const string Slide = "blockwood_slide_best";
    public const string Els = "blockwood_1010_best";

    /// <summary>
    /// Paths are given without a leading slash and resolve against this address.
    /// </summary>
    public ApiClient(Uri server) => Http = new HttpClient { BaseAddress = server };

    public HttpClient Http { get; }

    /// <summary>
    /// A null token sends no Authorization header and a null body sends no content, which is how
    /// tests make anonymous or empty requests.
    /// </summary>
    public async Task<(HttpStatusCode Status, JsonElement Body)> Send(HttpMethod method, string path, string? token = null, string? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await Http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        // An empty answer is read as JSON null, since parsing empty text would throw. The root is
        // cloned because the document is disposed on return.
        using var doc = JsonDocument.Parse(text.Length == 0 ? "null" : text);
        return (response.StatusCode, doc.RootElement.Clone());
    }

    public async Task<string> Register(string name)
    {
        var (status, body) = await Send(HttpMethod.Post, "v1/players", body: JsonSerializer.Serialize(new { name }));
        Assert.Equal(HttpStatusCode.Created, status);
        return body.GetProperty("token").GetString()!;
    }

    public async Task<JsonElement> Post(string token, long score, string board = Slide)
    {
        // Doubled braces are literal ones in an interpolated string: a score of 300 sends
        // {"score":300}.
        var (status, body) = await Send(HttpMethod.Post, $"v1/boards/{board}/scores", token, $"{{\"score\":{score}}}");
        Assert.Equal(HttpStatusCode.OK, status);
        return body;
    }

    public async Task<JsonElement> Get(string path, string? token = null)
    {
        var (status, body) = await Send(HttpMethod.Get, path, token);
        Assert.True(status == HttpStatusCode.OK, $"{path}: {status} {body}");
        return body;
    }

    /// <summary>A page's entries as (rank, name, score).</summary>
    public static List<(long Rank, string Name, long Score)> Entries(JsonElement page) =>
        page.GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("rank").GetInt64(), e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt64()))
            .ToList();

    public void Dispose() => Http.Dispose();
}
