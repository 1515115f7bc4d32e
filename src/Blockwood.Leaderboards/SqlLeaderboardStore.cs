/*
 * Keeps players and scores in two tables and works ranks out at read time instead of storing them.
 * Each write is split in two: a public virtual method opens a connection, and a protected static
 * one runs the SQL on the connection and transaction it is handed, so a subclass can override the
 * first and reuse the second. On a new database InitializeAsync has to run first, because it
 * creates the tables. The ranking order is spelled out in RankOrder, in the inner query of
 * ReadRange and in the count of FindEntry; change one and the others must follow, or ranks and
 * pages disagree.
 */
using System.Data.Common;

namespace Blockwood.Leaderboards;

/// <summary>
/// The store in SQL that SQLite and PostgreSQL both speak; a subclass gives the connection and the
/// table definitions, and may run the writes its own way. Every value travels as a parameter.
/// </summary>
public abstract class SqlLeaderboardStore : ILeaderboardStore
{
    /// <summary>
    /// Ending on player_id makes the order total, so rows with equal score and stamp cannot swap
    /// places between two page reads. The query using it must name its score rows s.
    /// </summary>
    private const string RankOrder = "s.score DESC, s.reached_at ASC, s.player_id ASC";

    /// <summary>
    /// The caller owns the connection and disposes it; the public methods here open one per call.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Statements that create the tables and indexes when missing.</summary>
    protected abstract IEnumerable<string> SchemaStatements { get; }

    public async Task InitializeAsync(CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // The statements run in the given order without a shared transaction, so a failure leaves
        // the earlier ones applied. They run at each initialisation and must therefore be
        // repeatable.
        foreach (var sql in SchemaStatements)
        {
            await using var cmd = Command(c, null, sql);
            await cmd.ExecuteNonQueryAsync(ct);
        }
        // Reached only when the whole schema is in place, so an override can rely on the tables.
        await OnInitializedAsync(ct);
    }

    protected virtual Task OnInitializedAsync(CancellationToken ct) => Task.CompletedTask;

    /// <summary>A read-only transaction that sees one snapshot and takes no write lock.</summary>
    protected virtual async ValueTask<DbTransaction> BeginReadAsync(DbConnection c, CancellationToken ct) =>
        await c.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead, ct);

    public virtual async Task<long> AddPlayerAsync(string name, byte[] tokenHash, long nowMs, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // With no transaction the single INSERT commits by itself.
        return await AddPlayer(c, null, name, tokenHash, nowMs, ct);
    }

    public virtual async Task<bool> RenamePlayerAsync(long id, string name, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        return await RenamePlayer(c, null, id, name, ct);
    }

    public virtual async Task<bool[]> PostScoreAsync(IReadOnlyList<BoardKey> keys, long playerId, long score, long nowMs, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // One transaction covers all the keys: if any upsert throws, the disposal without a commit
        // rolls back the earlier ones, and no span holds a score that the others lack.
        await using var tx = await c.BeginTransactionAsync(ct);
        var improved = await PostScore(c, tx, keys, playerId, score, nowMs, ct);
        await tx.CommitAsync(ct);
        return improved;
    }

    protected static async Task<long> AddPlayer(DbConnection c, DbTransaction? tx, string name, byte[] tokenHash, long nowMs, CancellationToken ct)
    {
        // RETURNING hands back the generated id from the INSERT itself, so no second query is
        // needed to learn it.
        await using var cmd = Command(c, tx, "INSERT INTO players (name, token_hash, created_at) VALUES (@name, @hash, @now) RETURNING id",
            ("name", name), ("hash", tokenHash), ("now", nowMs));
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct));
    }

    protected static async Task<bool> RenamePlayer(DbConnection c, DbTransaction? tx, long id, string name, CancellationToken ct)
    {
        await using var cmd = Command(c, tx, "UPDATE players SET name = @name WHERE id = @id", ("name", name), ("id", id));
        // Zero rows means no player has this id. Setting the name a player already has still
        // matches the row and returns true.
        return await cmd.ExecuteNonQueryAsync(ct) == 1;
    }

    /// <summary>Keeps the larger score. The stamp moves only with a strictly better one: whoever reached a value first keeps the higher rank.</summary>
    protected const string UpsertScoreSql =
        "INSERT INTO scores (board, span, period, player_id, score, reached_at) VALUES (@board, @span, @period, @player, @score, @now) " +
        "ON CONFLICT (board, span, period, player_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at " +
        "WHERE excluded.score > scores.score";

    protected static async Task<bool[]> PostScore(DbConnection c, DbTransaction? tx, IReadOnlyList<BoardKey> keys, long playerId, long score, long nowMs, CancellationToken ct)
    {
        var improved = new bool[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            await using var cmd = Command(c, tx, UpsertScoreSql,
                ("board", k.Board), ("span", (int)k.Span), ("period", k.Period), ("player", playerId), ("score", score), ("now", nowMs));
            // The row count tells whether the upsert wrote. With 500 stored, posting 500 or 400 is
            // stopped by its WHERE, counts 0 and gives false; 501 counts 1 and gives true. A first
            // score is an insert, so it is an improvement whatever its value. Flag i belongs to
            // keys[i].
            improved[i] = await cmd.ExecuteNonQueryAsync(ct) > 0;
        }
        return improved;
    }

    public async Task<PlayerRecord?> FindPlayerAsync(long id, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null, "SELECT name, token_hash FROM players WHERE id = @id", ("id", id));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return new PlayerRecord(id, r.GetString(0), (byte[])r.GetValue(1));
    }

    public async Task<long?> FindScoreAsync(BoardKey key, long playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null, "SELECT score FROM scores WHERE board = @board AND span = @span AND period = @period AND player_id = @player",
            Key(key, ("player", playerId)));
        // No row gives a null scalar and so a null result, which keeps "no score" apart from a
        // score of 0.
        return await cmd.ExecuteScalarAsync(ct) is { } v and not DBNull ? Convert.ToInt64(v) : null;
    }

    public async Task<ScoreEntry?> FindEntryAsync(BoardKey key, long playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        return await FindEntry(c, key, playerId, ct);
    }

    /// <summary>
    /// The edge matters only for Above: it is the offset at which the page below begins, so the
    /// slice ends right before it.
    /// </summary>
    public async Task<ScoreSlice> ReadSliceAsync(BoardKey key, long? playerId, SliceAt at, long edge, int count, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var tx = await BeginReadAsync(c, ct); // one snapshot: the size, the rank and the rows agree
        long total;
        await using (var cmd = Command(c, tx, "SELECT COUNT(*) FROM scores WHERE board = @board AND span = @span AND period = @period", Key(key)))
            total = Convert.ToInt64(await cmd.ExecuteScalarAsync(ct));
        var me = playerId is { } id ? await FindEntry(c, key, id, ct, tx) : null;
        // Around the player, the slice is centred and then pushed back from the end. With count 10
        // and total 100, rank 50 gives min(44, 90) = 44, ranks 45 to 54; rank 98 gives min(92, 90)
        // = 90, ranks 91 to 100. A ranking shorter than count makes total - count negative, which
        // the outer Max lifts to 0. A player without an entry gets the top.
        long offset = at switch
        {
            SliceAt.AroundPlayer when me != null => Math.Max(0, Math.Min(me.Rank - 1 - count / 2, total - count)),
            SliceAt.Above => Math.Max(0, edge - count),
            _ => 0,
        };
        // Near the top an Above slice shrinks rather than overlap the page below: edge 4 with
        // count 10 gives offset 0 and take 4, ranks 1 to 4. Edge 0 takes nothing.
        int take = at == SliceAt.Above ? (int)Math.Min(count, Math.Max(0, edge - offset)) : count;
        var entries = await ReadRange(c, tx, key, offset, take, ct);
        await tx.CommitAsync(ct);
        return new ScoreSlice(total, me, offset, entries);
    }

    private static async Task<ScoreEntry?> FindEntry(DbConnection c, BoardKey key, long playerId, CancellationToken ct, DbTransaction? tx = null)
    {
        long score, reached;
        string name;
        // The nested using blocks close the reader before the count below runs on the same
        // connection, as some providers allow only one open reader per connection.
        await using (var cmd = Command(c, tx,
            "SELECT s.score, s.reached_at, p.name FROM scores s JOIN players p ON p.id = s.player_id " +
            "WHERE s.board = @board AND s.span = @span AND s.period = @period AND s.player_id = @player",
            Key(key, ("player", playerId))))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
        {
            if (!await r.ReadAsync(ct)) return null;
            score = r.GetInt64(0);
            reached = r.GetInt64(1);
            name = r.GetString(2);
        }
        // Everyone strictly ahead in the ranking order, counted on the index in two ranges.
        await using var count = Command(c, tx,
            "SELECT (SELECT COUNT(*) FROM scores WHERE board = @board AND span = @span AND period = @period AND score > @score) + " +
            "(SELECT COUNT(*) FROM scores WHERE board = @board AND span = @span AND period = @period AND score = @score " +
            "AND (reached_at < @reached OR (reached_at = @reached AND player_id < @player)))",
            Key(key, ("score", score), ("reached", reached), ("player", playerId)));
        long ahead = Convert.ToInt64(await count.ExecuteScalarAsync(ct));
        // The rank is one more than the number ahead. With scores 900, 700 (reached at 10) and 700
        // (reached at 20), the last player has one ahead by score and one by stamp, hence rank 3.
        return new ScoreEntry(ahead + 1, playerId, name, score);
    }

    private static async Task<IReadOnlyList<ScoreEntry>> ReadRange(DbConnection c, DbTransaction? tx, BoardKey key, long offset, int count, CancellationToken ct)
    {
        var list = new List<ScoreEntry>(Math.Max(0, count));
        // A count of zero or less must not reach the SQL, since SQLite takes a negative LIMIT as
        // no limit.
        if (count <= 0) return list;
        // The offset is walked on the covering index alone; only the rows of the page look up their names.
        await using var cmd = Command(c, tx,
            "SELECT s.player_id, p.name, s.score FROM (SELECT player_id, score, reached_at FROM scores " +
            "WHERE board = @board AND span = @span AND period = @period ORDER BY score DESC, reached_at ASC, player_id ASC LIMIT @count OFFSET @offset) s " +
            "JOIN players p ON p.id = s.player_id ORDER BY " + RankOrder,
            Key(key, ("count", count), ("offset", offset)));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        // Ranks are counted up from the offset, not queried: offset 20 makes the first row rank
        // 21. This holds only because the outer ORDER BY sorts again after the join, which need
        // not keep the subquery's order.
        long rank = offset;
        while (await r.ReadAsync(ct))
            list.Add(new ScoreEntry(++rank, r.GetInt64(0), r.GetString(1), r.GetInt64(2)));
        return list;
    }

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;

    private static (string, object)[] Key(BoardKey key, params (string, object)[] more)
    {
        var all = new (string, object)[3 + more.Length];
        all[0] = ("board", key.Board);
        all[1] = ("span", (int)key.Span);
        all[2] = ("period", key.Period);
        more.CopyTo(all, 3);
        return all;
    }

    /// <summary>
    /// The caller disposes the command. Names are given without the '@' they carry in the SQL.
    /// </summary>
    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // Inside an open transaction the command has to carry it, or the SQLite provider refuses
        // to run it.
        cmd.Transaction = tx;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }
}
