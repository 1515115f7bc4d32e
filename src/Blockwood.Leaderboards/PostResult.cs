namespace Blockwood.Leaderboards;

/// <summary>What a posted score did: whether it raised the all-time best, and that best with its rank.</summary>
public sealed record PostResult(bool Improved, long Best, long Rank);
