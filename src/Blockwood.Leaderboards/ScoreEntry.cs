namespace Blockwood.Leaderboards;

/// <summary>One row of a ranking. Rank 1 is the best; equal scores rank by who reached them first.</summary>
public sealed record ScoreEntry(long Rank, long PlayerId, string Name, long Score);
