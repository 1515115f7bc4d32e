namespace Blockwood.Leaderboards;

/// <summary>A slice read in one go: the ranking's size, the player's entry, and the entries from rank offset + 1 on.</summary>
public sealed record ScoreSlice(long Total, ScoreEntry? Player, long Offset, IReadOnlyList<ScoreEntry> Entries);
