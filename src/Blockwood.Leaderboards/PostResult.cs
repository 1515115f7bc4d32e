namespace Blockwood.Leaderboards;

/// <summary>What a posted score did: whether it raised the all-time best, and that best (the page calls give ranks).</summary>
public sealed record PostResult(bool Improved, long Best);
