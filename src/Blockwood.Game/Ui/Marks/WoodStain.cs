namespace Blockwood.Game.Ui.Marks;

/// <summary>The wood stains of the two boards; each has its own engraved mark.</summary>
public enum WoodStain : byte
{
    Honey,
    Cherry,
    Moss,
    Sea,
    Plum,
    Lemon,
    Teal,
}
