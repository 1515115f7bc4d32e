using Blockwood.Server;
using Microsoft.AspNetCore.Builder;

namespace Blockwood.Tests.Server;

/// <summary>A real server on 127.0.0.1 with a fresh data folder, stopped and removed on dispose.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public WebApplication App { get; }
    public Uri BaseAddress { get; }
    public string DataDir { get; }

    private TestServer(WebApplication app, Uri baseAddress, string dataDir)
    {
        App = app;
        BaseAddress = baseAddress;
        DataDir = dataDir;
    }

    public static async Task<TestServer> StartAsync(Action<ServerOptions>? configure = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "bw-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", DataDir = dir };
        configure?.Invoke(options);
        var (app, address) = await ServerApp.StartAsync(options);
        return new TestServer(app, address, dir);
    }

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
