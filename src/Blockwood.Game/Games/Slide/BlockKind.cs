namespace Blockwood.Game.Games.Slide;

/// <summary>Special kind of a block; the value is the last digit of its block code.</summary>
public enum BlockKind
{
    NORMAL = 0,
    /// <summary>Clearing it offers to blast one colour.</summary>
    LIGHT = 1,
    /// <summary>Clearing it cuts wide neighbours above and below.</summary>
    FENLIE = 2,
    /// <summary>Ice with one hit left.</summary>
    ICE1 = 3,
    /// <summary>Ice that needs two hits.</summary>
    ICE2 = 4,
    /// <summary>A split block whose cut is under way.</summary>
    CUTTING = 5,
}
