using System.Numerics;
using Blockwood.Engine;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The 10 × 10 board of the open 1010 game, cells indexed [x][y] (x the column from the left, y the
/// row from the top). There is one current board per boot; it is made when the game opens and its
/// cells go back to the pool when it closes.
/// </summary>
public sealed partial class ElsBoard
{
    /// <summary>Snap radius of a dragged piece, in UI units.</summary>
    public const float SnapDistance = 43f;
    /// <summary>The start distance a dragged piece searches with: any cell in reach qualifies.</summary>
    public const float FarStart = 1e9f;

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public ElsBoard? Current;
        // The closed board's arrays, kept for the next opening (a restart makes one per game).
        public ElsBoard? Spare;
        public int ResetCount;
        public readonly ElsBoardEvents Events = new();
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>The board of the open game; null while the 1010 game is closed.</summary>
    public static ElsBoard? Current => S.Current;

    public static ElsBoardEvents Events => S.Events;

    /// <summary>Boards reset for a new game in this boot.</summary>
    public static int ResetCount => S.ResetCount;

    private readonly ElsUnit[][] _grid;

    private ElsBoard()
    {
        _grid = new ElsUnit[ElsData.Columns][];
        for (int x = 0; x < ElsData.Columns; x++) _grid[x] = new ElsUnit[ElsData.Rows];
    }

    /// <summary>Takes the 100 cells from the pool, each empty at its place.</summary>
    private void Fill()
    {
        for (int x = 0; x < ElsData.Columns; x++)
        {
            var column = _grid[x];
            for (int y = 0; y < ElsData.Rows; y++)
            {
                var u = ObjectPool.Get<ElsUnit>();
                u.Index = 0;
                u.X = x;
                u.Y = y;
                u.SetColor(0);
                u.ResetCell();
                u.SetGray(false);
                u.SetTip(false);
                column[y] = u;
            }
        }
    }

    /// <summary>Position of the board's top-left cell in the game panel.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Cells of the current hint; empty when there is none.</summary>
    public List<ElsUnit> Hint { get; } = new(9);
    /// <summary>Milliseconds until the idle hint shows.</summary>
    public int HintCountdownMs { get; set; }

    /// <summary>
    /// Makes a new current board from the saved one (a board still open goes back to the pool
    /// first). Answers it; views are attached by whoever shows it.
    /// </summary>
    public static ElsBoard Open()
    {
        Close();
        var s = S;
        var board = s.Spare ?? new ElsBoard();
        s.Spare = null;
        board.Origin = Vector2.Zero;
        board.Fill();
        s.Current = board;
        board.HintCountdownMs = HintDelayMs;
        board.LoadBoard();
        Events.Opened(board);
        return board;
    }

    /// <summary>Gives the current board's cells back to the pool; no board is current after.</summary>
    public static void Close()
    {
        var s = S;
        var board = s.Current;
        if (board == null) return;
        Events.Closing(board);
        s.Current = null;
        board.Hint.Clear();
        foreach (var column in board._grid)
            for (int y = 0; y < column.Length; y++)
            {
                ObjectPool.Release(column[y]);
                column[y] = null!;
            }
        s.Spare = board;
    }

    /// <summary>The game window's "_PanelImg" position plus (20, 18).</summary>
    public void SetOrigin(Vector2 origin) => Origin = origin;

    public Vector2 GetOrigin() => Origin;

    public ElsUnit[][] GetGrid() => _grid;

    public ElsUnit Cell(int x, int y) => _grid[x][y];

    public static bool InBoard(int x, int y) => (uint)x < ElsData.Columns && (uint)y < ElsData.Rows;

    /// <summary>Where a cell sits in the game panel.</summary>
    public Vector2 CellPosition(int x, int y) => Origin + new Vector2(ElsData.CellPitch * x, ElsData.CellPitch * y);

    /// <summary>
    /// The placeable cell nearest to (px, py) in game-panel units; none when the nearest is
    /// farther than maxDist. Only cells closer than startDist can win.
    /// </summary>
    public ElsUnit? FindNearestPlaceable(float px, float py, float maxDist, float startDist) =>
        FindNearest(px, py, maxDist, startDist, placeableOnly: true);

    /// <summary>The same as <see cref="FindNearestPlaceable"/> over every cell.</summary>
    public ElsUnit? FindNearestAny(float px, float py, float maxDist, float startDist) =>
        FindNearest(px, py, maxDist, startDist, placeableOnly: false);

    private ElsUnit? FindNearest(float px, float py, float maxDist, float startDist, bool placeableOnly)
    {
        float rx = px - Origin.X, ry = py - Origin.Y;
        float best = startDist * startDist;
        ElsUnit? found = null;
        for (int x = 0; x < ElsData.Columns; x++)
        {
            float dx = ElsData.CellPitch * x - rx;
            var column = _grid[x];
            for (int y = 0; y < ElsData.Rows; y++)
            {
                var u = column[y];
                if (placeableOnly && !u.IsPlaceable) continue;
                float dy = ElsData.CellPitch * y - ry;
                float d = dx * dx + dy * dy;
                if (d < best)
                {
                    best = d;
                    found = u;
                }
            }
        }
        return best > maxDist * maxDist ? null : found;
    }

    /// <summary>Cells a piece cannot go to.</summary>
    public int CountOccupied()
    {
        int n = 0;
        foreach (var column in _grid)
            for (int y = 0; y < column.Length; y++)
                if (!column[y].IsPlaceable) n++;
        return n;
    }

    /// <summary>A new game: the saved board goes, every cell is empty and shows no tip.</summary>
    public static void ResetBoard()
    {
        S.ResetCount++;
        ElsSave.DeleteBoard();
        var board = S.Current;
        if (board == null) return;
        board.Hint.Clear();
        foreach (var column in board._grid)
            for (int y = 0; y < column.Length; y++)
            {
                column[y].ResetCell();
                column[y].SetGray(false);
                column[y].SetTip(false);
            }
    }

    /// <summary>Writes every cell under "ZfxDic", through to the store.</summary>
    public void SaveBoard() => ElsSave.SaveBoard(this);

    /// <summary>Puts the saved board on this one; a damaged save leaves it empty.</summary>
    public bool LoadBoard() => ElsSave.LoadBoard(this);

    /// <summary>Every cell's grey page (the end of moves, and back after a revive).</summary>
    public void SetAllGray(bool on)
    {
        foreach (var column in _grid)
            for (int y = 0; y < column.Length; y++)
                column[y].SetGray(on);
    }
}
