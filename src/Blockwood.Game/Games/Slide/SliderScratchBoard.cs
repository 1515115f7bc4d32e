namespace Blockwood.Game.Games.Slide;

/// <summary>
/// A copy of a few rows of the board in flat arrays, for the hint search to play moves on with the
/// board's own gravity. Its blocks are its own, never pooled; the arrays grow once and are reused.
/// </summary>
public struct SliderScratchBoard : ISliderCells
{
    private const int Cols = SliderData.Columns;

    private SliderBlock?[] _starts;
    private int[] _occupied;
    private int[] _startBits;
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

    public readonly SliderBlock? At(int col, int row) => _starts[(row - _minRow) * Cols + col];

    public readonly int Occupied(int row) => _occupied[row - _minRow];

    public readonly int Starts(int row) => _startBits[row - _minRow];

    public void Drop(SliderBlock block)
    {
        int i = block.Row - _minRow, span = Span(block.Col, block.Width);
        _starts[i * Cols + block.Col] = null;
        _occupied[i] &= ~span;
        _startBits[i] &= ~(1 << block.Col);
        block.Row++;
        _starts[(i + 1) * Cols + block.Col] = block;
        _occupied[i + 1] |= span;
        _startBits[i + 1] |= 1 << block.Col;
    }

    /// <summary>Bit c for each column c the span covers.</summary>
    public static int Span(int col, int width) => ((1 << width) - 1) << col;
}
