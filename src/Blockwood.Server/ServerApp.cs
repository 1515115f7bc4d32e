using Blockwood.Server.Leaderboards;
using Blockwood.Server.Promotion;

namespace Blockwood.Server;

/// <summary>Builds the server's web application; Program runs it, the tests start it on 127.0.0.1.</summary>
public static class ServerApp
{
    public static WebApplication Build(ServerOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(options.Urls);
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
        // One line per request would cost more than the request under load; warnings and errors stay.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        LeaderboardEndpoints.AddServices(builder, options);
        PromotionEndpoints.AddServices(builder, options);

        var app = builder.Build();
        // Whatever goes wrong inside stays in the server's log: a client sees a short JSON line, never a trace.
        app.Use(async (ctx, next) =>
        {
            try
            {
                await next(ctx);
            }
            catch (Exception e) when (!ctx.Response.HasStarted && e is not OperationCanceledException)
            {
                app.Logger.LogError(e, "{Method} {Path} failed", ctx.Request.Method, ctx.Request.Path);
                ctx.Response.Clear();
                await Results.Json(new { error = "internal error" }, statusCode: 500).ExecuteAsync(ctx);
            }
        });
        app.MapGet("/health", () => Results.Text("ok"));
        LeaderboardEndpoints.Map(app, options);
        PromotionEndpoints.Map(app, options);
        app.MapFallback(() => Results.Json(new { error = "not found" }, statusCode: 404));
        return app;
    }

    /// <summary>Starts the server and answers the address it really listens on (port 0 resolved).</summary>
    public static async Task<(WebApplication App, Uri BaseAddress)> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        var app = Build(options);
        await app.StartAsync(ct);
        var address = app.Urls.First();
        return (app, new Uri(address.EndsWith('/') ? address : address + "/"));
    }
}
