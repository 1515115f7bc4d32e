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

    /// <summary>The player's score in one ranking (a lookup by key, no rank), or null.</summary>
    Task<long?> FindScoreAsync(BoardKey key, long playerId, CancellationToken ct = default);

    /// <summary>The player's entry and rank in one ranking, or null without a score there.</summary>
    Task<ScoreEntry?> FindEntryAsync(BoardKey key, long playerId, CancellationToken ct = default);

    /// <summary>
    /// Up to <paramref name="count"/> entries of a ranking with its size and the player's entry:
    /// from the top, centred on the player (the top without one), or ending just above rank offset <paramref name="edge"/>.
    /// </summary>
    Task<ScoreSlice> ReadSliceAsync(BoardKey key, long? playerId, SliceAt at, long edge, int count, CancellationToken ct = default);
}
