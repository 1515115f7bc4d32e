namespace Blockwood.Leaderboards;

/// <summary>Where a slice of a ranking is cut: from the top, around the player, or just above a rank offset.</summary>
public enum SliceAt
{
    Top,
    AroundPlayer,
    Above,
}
