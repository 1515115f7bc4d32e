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
        LeaderboardEndpoints.AddServices(builder, options);
        PromotionEndpoints.AddServices(builder, options);

        var app = builder.Build();
        app.MapGet("/health", () => Results.Text("ok"));
        LeaderboardEndpoints.Map(app, options);
        PromotionEndpoints.Map(app, options);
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
