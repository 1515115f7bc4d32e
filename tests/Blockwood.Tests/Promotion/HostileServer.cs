/*
 * Hosts a small web server inside the test process and lets a test choose the answer for each
 * path. One catch-all handler records the request, looks its path up in the answer table and runs
 * the function found there, or replies 404. Text, Bytes, Redirect and Catalogue are shorthands
 * that end in On, which fills the table and may be called while the server runs.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Blockwood.Tests.Promotion;

/// <summary>
/// A web server on 127.0.0.1 that answers each path as the test says (garbage, errors, huge
/// bodies, redirects, silence) and writes down every request it got.
/// </summary>
public sealed class HostileServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Tests write here while server threads read, hence the concurrent type. Paths match exactly,
    /// including case.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<HttpContext, Task>> _answers = new(StringComparer.Ordinal);

    private HostileServer(WebApplication app, Uri address)
    {
        _app = app;
        BaseAddress = address;
    }

    public Uri BaseAddress { get; }
    public ConcurrentQueue<string> Requests { get; } = new();

    public static async Task<HostileServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port; the real one is known only after the start,
        // from app.Urls.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        // The handler captures this variable before it is set. That works because the address is
        // handed out only after the assignment below.
        HostileServer? server = null;
        app.Run(async ctx =>
        {
            string path = ctx.Request.Path.Value ?? "";
            // Recorded before answering, so requests that end in 404 are listed too.
            server!.Requests.Enqueue(path + ctx.Request.QueryString.Value);
            if (server._answers.TryGetValue(path, out var answer)) await answer(ctx);
            else ctx.Response.StatusCode = 404;
        });
        await app.StartAsync();
        string url = app.Urls.First();
        server = new HostileServer(app, new Uri(url.EndsWith('/') ? url : url + "/"));
        return server;
    }

    public void On(string path, Func<HttpContext, Task> answer) => _answers[path] = answer;

    public void Text(string path, string body, int status = 200) => On(path, async ctx =>
    {
        ctx.Response.StatusCode = status;
        await ctx.Response.WriteAsync(body);
    });

    public void Bytes(string path, byte[] body) => On(path, ctx => ctx.Response.Body.WriteAsync(body).AsTask());

    public void Redirect(string path, string location) => On(path, ctx =>
    {
        ctx.Response.StatusCode = 302;
        ctx.Response.Headers.Location = location;
        return Task.CompletedTask;
    });

    /// <summary>A catalogue of these games at the promotion paths.</summary>
    public void Catalogue(string listJson, int count = 1)
    {
        // The count is sent as given and not derived from listJson, so the two can disagree.
        Text("/index.php/api/more_game/GetGameCount", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Text("/index.php/api/more_game", listJson);
    }

    /// <summary>
    /// A prefix also matches longer paths: the list path counts GetGameCount requests as well.
    /// </summary>
    public int Count(string pathPrefix) => Requests.Count(r => r.StartsWith(pathPrefix, StringComparison.Ordinal));

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
