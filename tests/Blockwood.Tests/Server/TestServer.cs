/*
 * Runs the real server inside the test process. StartAsync makes the folder and, for PostgreSQL,
 * the database, lets the caller adjust the options, and starts the app; DisposeAsync undoes this
 * in reverse, so callers hold the instance with await using. Backends feeds theories the names
 * that StartAsync accepts.
 */
using Blockwood.Server;
using Microsoft.AspNetCore.Builder;

namespace Blockwood.Tests.Server;

/// <summary>A real server on 127.0.0.1 with a fresh data folder (and a fresh PostgreSQL database when asked), stopped and removed on dispose.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>
    /// Null on SQLite, which makes dispose skip the drop.
    /// </summary>
    private readonly string? _database;

    public WebApplication App { get; }
    public Uri BaseAddress { get; }
    public string DataDir { get; }

    private TestServer(WebApplication app, Uri baseAddress, string dataDir, string? database)
    {
        App = app;
        BaseAddress = baseAddress;
        DataDir = dataDir;
        _database = database;
    }

    /// <summary>The backends the server tests run on: SQLite always, PostgreSQL when the run has one.</summary>
    public static TheoryData<string> Backends()
    {
        var data = new TheoryData<string> { Sqlite };
        // Available is also true when PostgreSQL is required but not named; the row then fails in
        // CreateDatabaseAsync instead of vanishing.
        if (TestPostgres.Available) data.Add(Postgres);
        return data;
    }

    public static async Task<TestServer> StartAsync(Action<ServerOptions>? configure = null, string backend = Sqlite)
    {
        string dir = Path.Combine(Path.GetTempPath(), "bw-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Port 0 lets the system pick a free one, so the usable address is the one ServerApp
        // returns.
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", DataDir = dir, RateLimitPerAddress = 0, RateLimitPerPlayer = 0 };
        string? database = null;
        if (backend == Postgres)
        {
            database = "bw_test_" + Guid.NewGuid().ToString("N");
            options.Postgres = await TestPostgres.CreateDatabaseAsync(database);
        }
        // Runs after the defaults, so a test can override any of them.
        configure?.Invoke(options);
        var (app, address) = await ServerApp.StartAsync(options);
        return new TestServer(app, address, dir, database);
    }

    public async ValueTask DisposeAsync()
    {
        // The app goes down before its database and folder are removed.
        await App.StopAsync();
        await App.DisposeAsync();
        if (_database != null) await TestPostgres.DropDatabaseAsync(_database);
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
