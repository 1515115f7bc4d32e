namespace Blockwood.Game.Games.Els1010;

public enum ElsGuideLayout { A, B, C }

/// <summary>
/// The tutorial's three prepared boards: a band of the board with one hole that only the taught
/// move fills; every cell outside the band is hidden, so only its lines can clear.
/// </summary>
public static class ElsGuideLayouts
{
    public static void Apply(ElsBoard board, ElsGuideLayout layout)
    {
        var grid = board.GetGrid();
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
            {
                var u = grid[x][y];
                u.ResetCell();
                u.SetGray(false);
                u.SetTip(false);
                var (status, color) = CellOf(layout, x, y);
                u.SetColor(color);
                u.SetStatus(status);
            }
    }

    public static (UnitStatus Status, int Color) CellOf(ElsGuideLayout layout, int x, int y)
    {
        static bool In(int v) => v is >= 3 and <= 5;
        switch (layout)
        {
            case ElsGuideLayout.A:
                if (y is < 3 or > 4) return (UnitStatus.Hidden, 0);
                return x is 4 or 5 ? (UnitStatus.Empty, 1) : (UnitStatus.Filled, 0);
            case ElsGuideLayout.B:
                if (!In(x)) return (UnitStatus.Hidden, 0);
                bool hole = y == 3 || x == 3 && y is 4 or 5;
                return hole ? (UnitStatus.Empty, 1) : (UnitStatus.Filled, 1);
            default:
                bool ix = In(x), iy = In(y);
                if (!ix && !iy) return (UnitStatus.Hidden, 0);
                return ix && iy ? (UnitStatus.Empty, 3) : (UnitStatus.Filled, 3);
        }
    }
}
