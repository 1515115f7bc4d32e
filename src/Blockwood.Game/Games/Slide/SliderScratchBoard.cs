namespace Blockwood.Game.Games.Slide;

/// <summary>
/// A copy of a few rows of the board in flat arrays, for the hint search to play moves on with the
/// board's own gravity. Its blocks are its own, never pooled; the arrays grow once and are reused.
/// Every drop is written down, so a try is taken back by lifting its drops again in reverse order.
/// </summary>
public struct SliderScratchBoard : ISliderCells
{
    private const int Cols = SliderData.Columns;

    private SliderBlock?[] _starts;
    private int[] _occupied;
    private int[] _startBits;
    private SliderBlock[] _drops;
    private int _dropCount;
    private int _minRow;

    /// <summary>Empties the copy and makes room for rows minRow to minRow + rows − 1.</summary>
    public void Reset(int minRow, int rows)
    {
        if (_occupied == null || _occupied.Length < rows)
        {
            int n = Math.Max(rows, 16);
            _starts = new SliderBlock?[n * Cols];
            _occupied = new int[n];
            _startBits = new int[n];
        }
        else
        {
            Array.Clear(_starts, 0, rows * Cols);
            Array.Clear(_occupied, 0, rows);
            Array.Clear(_startBits, 0, rows);
        }
        _drops ??= new SliderBlock[64];
        _dropCount = 0;
        _minRow = minRow;
    }

    /// <summary>Puts a block on the copy; its cells must be free.</summary>
    public void Add(SliderBlock block)
    {
        int i = block.Row - _minRow;
        _starts[i * Cols + block.Col] = block;
        _occupied[i] |= Span(block.Col, block.Width);
        _startBits[i] |= 1 << block.Col;
    }

    /// <summary>Slides a block of the copy along its row; the cells it goes to must be free but for its own.</summary>
    public void Slide(SliderBlock block, int col)
    {
        Take(block);
        block.Col = col;
        Add(block);
    }

    public readonly SliderBlock? At(int col, int row) => _starts[(row - _minRow) * Cols + col];

    public readonly int Occupied(int row) => _occupied[row - _minRow];

    public readonly int Starts(int row) => _startBits[row - _minRow];

    public void Drop(SliderBlock block)
    {
        Take(block);
        block.Row++;
        Add(block);
        if (_dropCount == _drops.Length) Array.Resize(ref _drops, _drops.Length * 2);
        _drops[_dropCount++] = block;
    }

    /// <summary>Takes back every drop since the last reset or undo, the last one first.</summary>
    public void UndoDrops()
    {
        while (_dropCount > 0)
        {
            var block = _drops[--_dropCount];
            Take(block);
            block.Row--;
            Add(block);
        }
    }

    private void Take(SliderBlock block)
    {
        int i = block.Row - _minRow;
        _starts[i * Cols + block.Col] = null;
        _occupied[i] &= ~Span(block.Col, block.Width);
        _startBits[i] &= ~(1 << block.Col);
    }

    /// <summary>Bit c for each column c the span covers.</summary>
    public static int Span(int col, int width) => ((1 << width) - 1) << col;
}
