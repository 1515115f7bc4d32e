namespace Blockwood.Leaderboards;

/// <summary>The time spans every board keeps a best for.</summary>
public enum LeaderboardSpan
{
    AllTime = 0,
    Week = 1,
    Day = 2,
}
