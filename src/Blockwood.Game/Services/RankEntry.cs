namespace Blockwood.Game.Services;

/// <summary>One row of a leaderboard page.</summary>
public sealed class RankEntry
{
    public string PlayerName = "";
    public long Score;
    public int Rank;
    public long PlayerId;
}
