namespace Blockwood.Leaderboards;

/// <summary>
/// Where players and scores are kept. Ranks are counted by the database over its index on
/// (board, span, period, score, reached_at, player_id), never by loading a board.
/// </summary>
public interface ILeaderboardStore : IAsyncDisposable
{
    Task InitializeAsync(CancellationToken ct = default);

    Task<long> AddPlayerAsync(string name, byte[] tokenHash, long nowMs, CancellationToken ct = default);

    Task<PlayerRecord?> FindPlayerAsync(long id, CancellationToken ct = default);

    Task<bool> RenamePlayerAsync(long id, string name, CancellationToken ct = default);

    /// <summary>Offers a score to every key (one per span); each keeps the larger. True for the keys it improved.</summary>
    Task<bool[]> PostScoreAsync(IReadOnlyList<BoardKey> keys, long playerId, long score, long nowMs, CancellationToken ct = default);

    /// <summary>The player's entry and rank in one ranking, or null without a score there.</summary>
    Task<ScoreEntry?> FindEntryAsync(BoardKey key, long playerId, CancellationToken ct = default);

    /// <summary>Entries from rank offset + 1 on, best first.</summary>
    Task<IReadOnlyList<ScoreEntry>> ReadRangeAsync(BoardKey key, long offset, int count, CancellationToken ct = default);

    Task<long> CountAsync(BoardKey key, CancellationToken ct = default);
}
