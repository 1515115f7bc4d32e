using System.Data.Common;

namespace Blockwood.Leaderboards;

/// <summary>
/// The store in SQL that SQLite and PostgreSQL both speak; a subclass gives the connection and the
/// table definitions. Every value travels as a parameter.
/// </summary>
public abstract class SqlLeaderboardStore : ILeaderboardStore
{
    private const string RankOrder = "s.score DESC, s.reached_at ASC, s.player_id ASC";

    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Statements that create the tables and indexes when missing.</summary>
    protected abstract IEnumerable<string> SchemaStatements { get; }

    /// <summary>Held around every write; SQLite takes one writer at a time, PostgreSQL needs nothing.</summary>
    protected virtual ValueTask<IDisposable?> WriteLockAsync(CancellationToken ct) => ValueTask.FromResult<IDisposable?>(null);

    public async Task InitializeAsync(CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        foreach (var sql in SchemaStatements)
        {
            await using var cmd = Command(c, sql);
            await cmd.ExecuteNonQueryAsync(ct);
        }
    }

    public async Task<long> AddPlayerAsync(string name, byte[] tokenHash, long nowMs, CancellationToken ct = default)
    {
        using var _ = await WriteLockAsync(ct);
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, "INSERT INTO players (name, token_hash, created_at) VALUES (@name, @hash, @now) RETURNING id",
            ("name", name), ("hash", tokenHash), ("now", nowMs));
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct));
    }

    public async Task<PlayerRecord?> FindPlayerAsync(long id, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, "SELECT name, token_hash FROM players WHERE id = @id", ("id", id));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return new PlayerRecord(id, r.GetString(0), (byte[])r.GetValue(1));
    }

    public async Task<bool> RenamePlayerAsync(long id, string name, CancellationToken ct = default)
    {
        using var _ = await WriteLockAsync(ct);
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, "UPDATE players SET name = @name WHERE id = @id", ("name", name), ("id", id));
        return await cmd.ExecuteNonQueryAsync(ct) == 1;
    }

    public async Task<bool[]> PostScoreAsync(IReadOnlyList<BoardKey> keys, long playerId, long score, long nowMs, CancellationToken ct = default)
    {
        var improved = new bool[keys.Count];
        using var _ = await WriteLockAsync(ct);
        await using var c = await OpenAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            // The stamp moves only with a strictly better score: whoever reached a value first keeps the higher rank.
            await using var cmd = Command(c,
                "INSERT INTO scores (board, span, period, player_id, score, reached_at) VALUES (@board, @span, @period, @player, @score, @now) " +
                "ON CONFLICT (board, span, period, player_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at " +
                "WHERE excluded.score > scores.score",
                ("board", k.Board), ("span", (int)k.Span), ("period", k.Period), ("player", playerId), ("score", score), ("now", nowMs));
            cmd.Transaction = tx;
            improved[i] = await cmd.ExecuteNonQueryAsync(ct) > 0;
        }
        await tx.CommitAsync(ct);
        return improved;
    }

    public async Task<ScoreEntry?> FindEntryAsync(BoardKey key, long playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        long score, reached;
        string name;
        await using (var cmd = Command(c,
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
        await using var count = Command(c,
            "SELECT (SELECT COUNT(*) FROM scores WHERE board = @board AND span = @span AND period = @period AND score > @score) + " +
            "(SELECT COUNT(*) FROM scores WHERE board = @board AND span = @span AND period = @period AND score = @score " +
            "AND (reached_at < @reached OR (reached_at = @reached AND player_id < @player)))",
            Key(key, ("score", score), ("reached", reached), ("player", playerId)));
        long ahead = Convert.ToInt64(await count.ExecuteScalarAsync(ct));
        return new ScoreEntry(ahead + 1, playerId, name, score);
    }

    public async Task<IReadOnlyList<ScoreEntry>> ReadRangeAsync(BoardKey key, long offset, int count, CancellationToken ct = default)
    {
        var list = new List<ScoreEntry>(count);
        if (count <= 0) return list;
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c,
            "SELECT s.player_id, p.name, s.score FROM scores s JOIN players p ON p.id = s.player_id " +
            "WHERE s.board = @board AND s.span = @span AND s.period = @period ORDER BY " + RankOrder + " LIMIT @count OFFSET @offset",
            Key(key, ("count", count), ("offset", offset)));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        long rank = offset;
        while (await r.ReadAsync(ct))
            list.Add(new ScoreEntry(++rank, r.GetInt64(0), r.GetString(1), r.GetInt64(2)));
        return list;
    }

    public async Task<long> CountAsync(BoardKey key, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, "SELECT COUNT(*) FROM scores WHERE board = @board AND span = @span AND period = @period", Key(key));
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct));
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

    private static DbCommand Command(DbConnection c, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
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
