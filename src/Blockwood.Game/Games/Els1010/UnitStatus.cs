namespace Blockwood.Game.Games.Els1010;

/// <summary>What a 1010 cell shows; also the page of its "Status" controller.</summary>
public enum UnitStatus
{
    Empty = 0,
    Filled = 1,
    /// <summary>Free cell under a dragged piece that fits; drawn at alpha 0.6.</summary>
    Preview = 2,
    /// <summary>Cell of a row or column the dragged piece would complete; drawn in the piece's colour.</summary>
    LineMark = 3,
    /// <summary>Not part of the play area (tutorial layouts).</summary>
    Hidden = 4,
}
