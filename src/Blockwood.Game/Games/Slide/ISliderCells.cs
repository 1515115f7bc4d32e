namespace Blockwood.Game.Games.Slide;

/// <summary>
/// A board the gravity and the full-row test work on: the live board, or the scratch copy the
/// hint search plays its moves on. Rows grow downwards; only a block's left cell finds it.
/// </summary>
public interface ISliderCells
{
    /// <summary>The block whose left cell is (col, row), or null.</summary>
    SliderBlock? At(int col, int row);
    /// <summary>Cells of the row covered by a block, bit c for column c.</summary>
    int Occupied(int row);
    /// <summary>Left cells of the row's blocks, bit c for column c.</summary>
    int Starts(int row);
    /// <summary>Moves the block one row down.</summary>
    void Drop(SliderBlock block);
}
