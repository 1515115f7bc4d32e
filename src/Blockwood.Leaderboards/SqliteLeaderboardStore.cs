using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Blockwood.Leaderboards;

/// <summary>
/// The store in one SQLite file. Readers use pooled connections and never wait on the writer
/// (write-ahead log). SQLite takes one writer at a time, so this process writes through a single
/// connection that commits the writes waiting at that moment together: one commit for many posts.
/// Other processes on the same file wait on SQLite's busy timeout.
/// </summary>
public sealed class SqliteLeaderboardStore : SqlLeaderboardStore
{
    private const int MaxBatch = 256;

    private readonly string _connectionString;
    private readonly Channel<WriteOp> _writes = Channel.CreateUnbounded<WriteOp>(new UnboundedChannelOptions { SingleReader = true });
    private SqliteConnection? _writer;
    private SqliteCommand? _upsert;
    private Task? _writeLoop;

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
        return c;
    }

    // A deferred transaction reads one snapshot of the log without taking the write lock.
    protected override ValueTask<DbTransaction> BeginReadAsync(DbConnection c, CancellationToken ct) =>
        ValueTask.FromResult<DbTransaction>(((SqliteConnection)c).BeginTransaction(deferred: true));

    protected override async Task OnInitializedAsync(CancellationToken ct)
    {
        var w = new SqliteConnection(_connectionString);
        await w.OpenAsync(ct);
        await using (var cmd = w.CreateCommand())
        {
            // In WAL mode NORMAL loses no committed data on a crash of the process, only on power loss.
            cmd.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 10000";
            await cmd.ExecuteNonQueryAsync(ct);
        }
        _writer = w;
        _writeLoop = Task.Run(WriteLoop, CancellationToken.None);
    }

    public override Task<long> AddPlayerAsync(string name, byte[] tokenHash, long nowMs, CancellationToken ct = default) =>
        Write((c, tx) => AddPlayer(c, tx, name, tokenHash, nowMs, CancellationToken.None));

    public override Task<bool> RenamePlayerAsync(long id, string name, CancellationToken ct = default) =>
        Write((c, tx) => RenamePlayer(c, tx, id, name, CancellationToken.None));

    public override Task<bool[]> PostScoreAsync(IReadOnlyList<BoardKey> keys, long playerId, long score, long nowMs, CancellationToken ct = default) =>
        Write((_, tx) => Task.FromResult(Upsert(tx, keys, playerId, score, nowMs)));

    // The writer's one prepared statement for scores, so a post costs no parsing.
    private bool[] Upsert(DbTransaction tx, IReadOnlyList<BoardKey> keys, long playerId, long score, long nowMs)
    {
        if (_upsert == null)
        {
            _upsert = _writer!.CreateCommand();
            _upsert.CommandText = UpsertScoreSql;
            foreach (var name in (string[])["board", "span", "period", "player", "score", "now"]) _upsert.Parameters.Add(new SqliteParameter(name, 0));
            _upsert.Prepare();
        }
        var improved = new bool[keys.Count];
        var p = _upsert.Parameters;
        _upsert.Transaction = (SqliteTransaction)tx;
        for (int i = 0; i < keys.Count; i++)
        {
            p[0].Value = keys[i].Board;
            p[1].Value = (int)keys[i].Span;
            p[2].Value = keys[i].Period;
            p[3].Value = playerId;
            p[4].Value = score;
            p[5].Value = nowMs;
            improved[i] = _upsert.ExecuteNonQuery() > 0;
        }
        return improved;
    }

    private Task<T> Write<T>(Func<DbConnection, DbTransaction, Task<T>> body)
    {
        if (_writer == null) throw new InvalidOperationException("the leaderboard store is not initialised");
        var op = new WriteOp<T>(body);
        if (!_writes.Writer.TryWrite(op)) throw new ObjectDisposedException(nameof(SqliteLeaderboardStore));
        return op.Result.Task;
    }

    // Takes what is waiting (up to a batch), runs it in one transaction, and answers each caller after the commit.
    private async Task WriteLoop()
    {
        var batch = new List<WriteOp>(MaxBatch);
        while (await _writes.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _writes.Reader.TryRead(out var op)) batch.Add(op);
            Exception? failed = null;
            try
            {
                await using var tx = await _writer!.BeginTransactionAsync();
                foreach (var op in batch) await op.Run(_writer, tx);
                await tx.CommitAsync();
            }
            catch (Exception e)
            {
                failed = e;
            }
            foreach (var op in batch) op.Done(failed);
        }
    }

    public override async ValueTask DisposeAsync()
    {
        _writes.Writer.TryComplete();
        if (_writeLoop != null) await _writeLoop;
        _upsert?.Dispose();
        if (_writer != null) await _writer.DisposeAsync();
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    private abstract class WriteOp
    {
        public abstract Task Run(DbConnection c, DbTransaction tx);
        public abstract void Done(Exception? batchFailure);
    }

    private sealed class WriteOp<T>(Func<DbConnection, DbTransaction, Task<T>> body) : WriteOp
    {
        public readonly TaskCompletionSource<T> Result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _value;
        private Exception? _error;

        public override async Task Run(DbConnection c, DbTransaction tx)
        {
            // One bad write fails its caller only; SQLite undoes that statement and the batch goes on.
            try { _value = await body(c, tx); }
            catch (Exception e) { _error = e; }
        }

        public override void Done(Exception? batchFailure)
        {
            if ((batchFailure ?? _error) is { } e) Result.TrySetException(e);
            else Result.TrySetResult(_value!);
        }
    }
}
