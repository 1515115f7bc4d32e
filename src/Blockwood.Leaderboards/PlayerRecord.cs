namespace Blockwood.Leaderboards;

/// <summary>A registered player: the name shown on the boards and the hash of its secret token.</summary>
public sealed record PlayerRecord(long Id, string Name, byte[] TokenHash);
