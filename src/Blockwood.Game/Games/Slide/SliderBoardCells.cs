/*
 * Works directly on the map it is given, so each Drop already shows in the next row mask.
 */
namespace Blockwood.Game.Games.Slide;

/// <summary>The live board's blocks as cells for the gravity.</summary>
public readonly struct SliderBoardCells(SliderBlockMap blocks) : ISliderCells
{
    public SliderBlock? At(int col, int row) => blocks.Get(SliderBoard.KeyOf(col, row));

    public int Occupied(int row)
    {
        int key = SliderBoard.KeyOf(0, row), mask = 0;
        for (int c = 0; c < SliderData.Columns; c++)
        {
            var b = blocks.Get(key + c);
            if (b != null) mask |= SliderScratchBoard.Span(b.Col, b.Width);
        }
        return mask;
    }

    public int Starts(int row)
    {
        int key = SliderBoard.KeyOf(0, row), mask = 0;
        for (int c = 0; c < SliderData.Columns; c++)
            if (blocks.ContainsKey(key + c)) mask |= 1 << c;
        return mask;
    }

    public void Drop(SliderBlock block)
    {
        // The key follows the row, so the block has to leave under its old key before Row changes;
        // otherwise the old entry would stay behind.
        blocks.Remove(block.Key);
        block.Row++;
        blocks.TryAdd(block.Key, block);
    }
}
