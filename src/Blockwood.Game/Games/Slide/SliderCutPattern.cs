namespace Blockwood.Game.Games.Slide;

/// <summary>How a split block cuts a wide neighbour: the widths of the pieces, left to right.</summary>
public enum SliderCutPattern
{
    FENLIE_X1_X1,
    FENLIE_X1_X2,
    FENLIE_X2_X1,
    FENLIE_X1_X1_X1,
    FENLIE_X3_X1,
    FENLIE_X2_X2,
    FENLIE_X1_X3,
}
