namespace Blockwood.Leaderboards;

/// <summary>A new player: its id and the secret it signs its requests with, shown once ("id.secret").</summary>
public sealed record Registration(long PlayerId, string Name, string Credential);
