namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The no-move check over the four slots: which slot's piece fits somewhere in its current
/// orientation, which is greyed, and whether any move is left.
/// </summary>
public readonly record struct ElsMoveVerdict(int Count, int FitMask, int GreyMask, bool NoMove)
{
    public bool Fits(int slot) => (FitMask & (1 << slot)) != 0;
    /// <summary>The slot's piece does not fit: its view shows the "Gray" page 1.</summary>
    public bool IsGrey(int slot) => (GreyMask & (1 << slot)) != 0;
}
