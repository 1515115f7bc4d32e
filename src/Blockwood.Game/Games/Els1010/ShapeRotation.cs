namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// One orientation of a shape: its cells as offsets from the anchor (the first cell) and the steps
/// that walk them, each relative to the cell before. Made once per kind and shared by every piece.
/// </summary>
public sealed class ShapeRotation
{
    private readonly ElsStep[] _cells;
    private readonly ElsStep[] _steps;

    /// <summary>Cells as x0, y0, x1, y1, … offsets from the anchor; the first must be (0, 0).</summary>
    public ShapeRotation(params int[] cells)
    {
        if (cells.Length < 2 || cells.Length % 2 != 0 || cells[0] != 0 || cells[1] != 0)
            throw new ArgumentException("a rotation starts at its anchor (0, 0) and lists x, y pairs", nameof(cells));
        int n = cells.Length / 2;
        _cells = new ElsStep[n];
        _steps = new ElsStep[n];
        for (int i = 0; i < n; i++)
        {
            _cells[i] = new ElsStep(cells[2 * i], cells[2 * i + 1]);
            _steps[i] = i == 0 ? default : new ElsStep(_cells[i].X - _cells[i - 1].X, _cells[i].Y - _cells[i - 1].Y);
        }
    }

    public int Count => _cells.Length;

    /// <summary>Offset of cell i from the anchor.</summary>
    public ElsStep Cell(int i) => _cells[i];

    /// <summary>Step from cell i − 1 to cell i; (0, 0) for the anchor.</summary>
    public ElsStep Step(int i) => _steps[i];
}
