using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Blockwood.Leaderboards;

/// <summary>
/// The store in one SQLite file (write-ahead log, so readers never wait on the writer). Writes of
/// this process go one at a time; other processes on the same file wait on SQLite's busy timeout.
/// </summary>
public sealed class SqliteLeaderboardStore : SqlLeaderboardStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteLeaderboardStore(string path)
    {
        Path = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
    }

    public string Path { get; }

    protected override IEnumerable<string> SchemaStatements =>
    [
        "PRAGMA journal_mode = WAL",
        "CREATE TABLE IF NOT EXISTS players (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, token_hash BLOB NOT NULL, created_at INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, span INTEGER NOT NULL, period INTEGER NOT NULL, player_id INTEGER NOT NULL REFERENCES players(id), " +
        "score INTEGER NOT NULL, reached_at INTEGER NOT NULL, PRIMARY KEY (board, span, period, player_id))",
        "CREATE INDEX IF NOT EXISTS scores_rank ON scores (board, span, period, score DESC, reached_at, player_id)",
    ];

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync(ct);
        await using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 10000";
            await cmd.ExecuteNonQueryAsync(ct);
        }
        return c;
    }

    protected override async ValueTask<IDisposable?> WriteLockAsync(CancellationToken ct)
    {
        await _writer.WaitAsync(ct);
        return new Release(_writer);
    }

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
        return ValueTask.CompletedTask;
    }

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        private int _done;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) gate.Release();
        }
    }
}
