namespace Blockwood.Game.Services.Leaderboards;

/// <summary>Where a page load starts: at the top, or around the signed-in player.</summary>
public enum LeaderboardStart
{
    TopScores,
    PlayerCentered,
}
