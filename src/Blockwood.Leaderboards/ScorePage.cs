namespace Blockwood.Leaderboards;

/// <summary>
/// A slice of a ranking, best first, with the asking player's own entry (null when the player has
/// no score in it) and the token of the page above (null at the top).
/// </summary>
public sealed record ScorePage(BoardKey Key, IReadOnlyList<ScoreEntry> Entries, ScoreEntry? Player, string? AboveToken, long Total);
