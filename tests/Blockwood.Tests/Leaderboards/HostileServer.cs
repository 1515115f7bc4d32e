/*
 * Runs a small in-process web server whose single handler answers every path. StartAsync picks the
 * behaviour by mode, waits until the server listens and only then hands out its address; disposing
 * the object stops it. By default the two player paths get good answers, so that a client gets
 * past sign-in and meets the bad ones later; hostileSignIn sends those paths through the mode too.
 * Down covers the case of no server at all.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Blockwood.Tests.Leaderboards;

/// <summary>
/// A server on 127.0.0.1 that signs players in like the real one and answers everything else
/// badly, the way the mode says: 500, garbage, a body far over any page, a redirect to another
/// scheme, or too slowly.
/// </summary>
internal sealed class HostileServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private HostileServer(WebApplication app, Uri address)
    {
        _app = app;
        BaseAddress = address;
    }

    public Uri BaseAddress { get; }

    public static async Task<HostileServer> StartAsync(string mode, bool hostileSignIn = false)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system choose a free one, so servers running at the same time do not
        // collide.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.Run(async ctx =>
        {
            string path = ctx.Request.Path.Value ?? "";
            if (!hostileSignIn && path == "/v1/players")
            {
                // The status has to be set before the body is written, because the first write can
                // send the headers.
                ctx.Response.StatusCode = 201;
                await ctx.Response.WriteAsync("{\"playerId\":1,\"name\":\"x\",\"token\":\"1.secret\"}");
                return;
            }
            if (!hostileSignIn && path == "/v1/players/me")
            {
                await ctx.Response.WriteAsync("{\"playerId\":1,\"name\":\"x\"}");
                return;
            }
            // A mode with no case here gets an empty answer with status 200.
            switch (mode)
            {
                case "500":
                    ctx.Response.StatusCode = 500;
                    await ctx.Response.WriteAsync("{\"error\":\"internal error\"}");
                    break;
                case "busy":
                    ctx.Response.StatusCode = 429;
                    await ctx.Response.WriteAsync("{\"error\":\"too many requests\"}");
                    break;
                case "garbage":
                    await ctx.Response.WriteAsync("<html>}{ not json");
                    break;
                case "wrong shape":
                    await ctx.Response.WriteAsync("{\"entries\":\"many\",\"rank\":-4}");
                    break;
                case "huge":
                    // Up to 64 chunks of 64 KiB make 4 MiB of spaces, which JSON allows as leading
                    // whitespace, so size is what a reader runs into first. The loop ends early
                    // once the client hangs up.
                    var chunk = new byte[64 * 1024];
                    Array.Fill(chunk, (byte)' ');
                    for (int i = 0; i < 64 && !ctx.RequestAborted.IsCancellationRequested; i++) await ctx.Response.Body.WriteAsync(chunk);
                    break;
                case "redirect":
                    ctx.Response.StatusCode = 302;
                    ctx.Response.Headers.Location = "ftp://127.0.0.1/scores";
                    break;
                case "slow":
                    // Waits three seconds or until the client gives up; the empty continuation
                    // absorbs the cancellation, so the handler ends normally.
                    await Task.Delay(TimeSpan.FromSeconds(3), ctx.RequestAborted).ContinueWith(_ => { });
                    break;
            }
        });
        await app.StartAsync();
        // The chosen port is known only after the start. The trailing slash keeps relative paths
        // resolving below this address.
        string a = app.Urls.First();
        return new HostileServer(app, new Uri(a.EndsWith('/') ? a : a + "/"));
    }

    /// <summary>An address on which nothing listens.</summary>
    public static Uri Down()
    {
        // Listens on a port the system picks, notes its number and stops again, which leaves an
        // address where a connection finds no listener.
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
