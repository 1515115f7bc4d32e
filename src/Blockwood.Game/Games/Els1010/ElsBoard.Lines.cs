namespace Blockwood.Game.Games.Els1010;

// The fit test and the rows and columns a piece completes.
public sealed partial class ElsBoard
{
    private readonly bool[] _fullColumn = new bool[ElsData.Columns];

    /// <summary>Whether the orientation fits with its anchor on (x0, y0): every cell on the board and placeable.</summary>
    public bool Fits(ShapeRotation rotation, int x0, int y0)
    {
        int x = x0, y = y0;
        for (int i = 0; i < rotation.Count; i++)
        {
            var step = rotation.Step(i);
            x += step.X;
            y += step.Y;
            if (!InBoard(x, y) || !_grid[x][y].IsPlaceable) return false;
        }
        return true;
    }

    /// <summary>
    /// The fit test that keeps the cells: answers whether it fits, with the target cells in list
    /// order in <paramref name="targets"/> (empty when it does not).
    /// </summary>
    public bool CollectTargets(ShapeRotation rotation, int x0, int y0, List<ElsUnit> targets)
    {
        targets.Clear();
        int x = x0, y = y0;
        for (int i = 0; i < rotation.Count; i++)
        {
            var step = rotation.Step(i);
            x += step.X;
            y += step.Y;
            if (!InBoard(x, y) || !_grid[x][y].IsPlaceable)
            {
                targets.Clear();
                return false;
            }
            targets.Add(_grid[x][y]);
        }
        return true;
    }

    /// <summary>Whether the piece in its current orientation fits at some anchor cell.</summary>
    public bool FitsSomewhere(GroupShape piece)
    {
        var rotation = piece.Current;
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
                if (Fits(rotation, x, y)) return true;
        return false;
    }

    private static bool Counts(ElsUnit u) => u.Status == UnitStatus.Filled || u.Status == UnitStatus.Preview;

    /// <summary>
    /// The full lines (every cell filled or previewed): the ten columns first, then the ten rows.
    /// Their cells go into <paramref name="lineCells"/> in that order, a crossing cell once.
    /// Answers the number of lines.
    /// </summary>
    public int CountFullLines(List<ElsUnit> lineCells)
    {
        lineCells.Clear();
        int lines = 0;
        for (int x = 0; x < ElsData.Columns; x++)
        {
            var column = _grid[x];
            bool full = true;
            for (int y = 0; y < ElsData.Rows && full; y++) full = Counts(column[y]);
            _fullColumn[x] = full;
            if (!full) continue;
            lines++;
            for (int y = 0; y < ElsData.Rows; y++) lineCells.Add(column[y]);
        }
        for (int y = 0; y < ElsData.Rows; y++)
        {
            bool full = true;
            for (int x = 0; x < ElsData.Columns && full; x++) full = Counts(_grid[x][y]);
            if (!full) continue;
            lines++;
            for (int x = 0; x < ElsData.Columns; x++)
                if (!_fullColumn[x]) lineCells.Add(_grid[x][y]);
        }
        return lines;
    }

    /// <summary>Shows the cells of the lines a dragged piece would complete, in its colour.</summary>
    public static void MarkLines(List<ElsUnit> lineCells, int pieceColor)
    {
        for (int i = 0; i < lineCells.Count; i++) lineCells[i].MarkLine(pieceColor);
    }

    /// <summary>Puts line-marked cells back as they were.</summary>
    public static void RestoreLines(List<ElsUnit> lineCells)
    {
        for (int i = 0; i < lineCells.Count; i++) lineCells[i].RestoreLine();
    }

    /// <summary>
    /// Wave step of a line cell: its Chebyshev distance to the nearest cell of the placed piece
    /// (9999 when the piece has no cells).
    /// </summary>
    public static int DelayRank(ElsUnit cell, List<ElsUnit> targets)
    {
        int best = 9999;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            int d = Math.Max(Math.Abs(cell.X - t.X), Math.Abs(cell.Y - t.Y));
            if (d < best) best = d;
        }
        return best;
    }
}
