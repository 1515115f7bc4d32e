using Blockwood.Engine;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Search for one move after which gravity alone leaves a full row. Moves are tried bottom row
/// first (never the preview row), left block first, leftmost target first, the block's own column
/// included; chains of clears are not looked at. Each try starts again from the live board, which
/// is read once into small per-row arrays so that a try costs no lookups and no allocation.
/// </summary>
public static class SliderHint
{
    private const int Cols = SliderData.Columns;

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        // Live board, row index = row − minRow, up to 8 blocks a row in column order.
        public int[] Count = new int[16];
        public int[] Col = new int[16 * Cols];
        public int[] Width = new int[16 * Cols];
        // Working board of the current try.
        public int[] WCount = new int[16];
        public int[] WCol = new int[16 * Cols];
        public int[] WWidth = new int[16 * Cols];
        public int[] WMask = new int[16];
        public int[] WSum = new int[16];
        public int MinRow, MaxRow;
        public bool Exhausted;
        public int Tries;
        public int MoveOriginCol = -1, MoveRow = -1, MoveTargetCol = -1;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>No untried move was left: the search failed.</summary>
    public static bool Exhausted => S.Exhausted;
    /// <summary>Moves tried by the last search.</summary>
    public static int Tries => S.Tries;
    /// <summary>The last move tried: the one found when the search succeeded.</summary>
    public static int MoveOriginCol => S.MoveOriginCol;
    public static int MoveRow => S.MoveRow;
    public static int MoveTargetCol => S.MoveTargetCol;

    public static bool FindHint()
    {
        var s = S;
        s.Tries = 0;
        s.Exhausted = false;
        Snapshot(s);
        // The preview row is never moved: rows from the bottom row of the board upwards.
        for (int row = s.MaxRow - 1; row >= s.MinRow; row--)
        {
            int i = row - s.MinRow;
            int n = s.Count[i];
            for (int j = 0; j < n; j++)
            {
                int col = s.Col[i * Cols + j], width = s.Width[i * Cols + j];
                int min = j > 0 ? s.Col[i * Cols + j - 1] + s.Width[i * Cols + j - 1] : 0;
                int max = j < n - 1 ? s.Col[i * Cols + j + 1] - width : Cols - width;
                for (int target = min; target <= max; target++)
                {
                    s.Tries++;
                    s.MoveOriginCol = col;
                    s.MoveRow = row;
                    s.MoveTargetCol = target;
                    if (Try(s, i, j, target)) return true;
                }
            }
        }
        s.Exhausted = true;
        return false;
    }

    /// <summary>Sends the found move: the block's key and its target column.</summary>
    public static void SendHint()
    {
        var s = S;
        Notify.SendInt2(MsgID.SliderHnit, SliderBoard.KeyOf(s.MoveOriginCol, s.MoveRow), s.MoveTargetCol);
    }

    private static void Snapshot(State s)
    {
        int min = SliderBoard.NoMinRow, max = 0;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Row < min) min = b.Row;
            if (b.Row > max) max = b.Row;
        }
        s.MinRow = min;
        s.MaxRow = max;
        if (min > max) return;
        int rows = max - min + 1;
        Ensure(s, rows);
        for (int i = 0; i < rows; i++)
        {
            int n = 0;
            for (int c = 0; c < Cols; c++)
            {
                var b = SliderBoard.GetBlock(c, min + i);
                if (b == null) continue;
                s.Col[i * Cols + n] = b.Col;
                s.Width[i * Cols + n] = b.Width;
                n++;
            }
            s.Count[i] = n;
        }
    }

    private static bool Try(State s, int moveRow, int moveIndex, int target)
    {
        int rows = s.MaxRow - s.MinRow + 1;
        for (int i = 0; i < rows; i++)
        {
            int n = s.Count[i], mask = 0, sum = 0;
            for (int j = 0; j < n; j++)
            {
                int k = i * Cols + j;
                int col = i == moveRow && j == moveIndex ? target : s.Col[k];
                s.WCol[k] = col;
                s.WWidth[k] = s.Width[k];
                mask |= Span(col, s.Width[k]);
                sum += s.Width[k];
            }
            s.WCount[i] = n;
            s.WMask[i] = mask;
            s.WSum[i] = sum;
        }

        // Gravity as on the live board: rows above the bottom row fall a row a pass until none moves.
        bool moved;
        do
        {
            moved = false;
            for (int i = rows - 3; i >= 0; i--)
            {
                int below = i + 1;
                for (int j = s.WCount[i] - 1; j >= 0; j--)
                {
                    int k = i * Cols + j;
                    int span = Span(s.WCol[k], s.WWidth[k]);
                    if ((span & s.WMask[below]) != 0) continue;
                    int to = below * Cols + s.WCount[below]++;
                    s.WCol[to] = s.WCol[k];
                    s.WWidth[to] = s.WWidth[k];
                    s.WMask[below] |= span;
                    s.WSum[below] += s.WWidth[k];
                    int last = i * Cols + --s.WCount[i];
                    s.WCol[k] = s.WCol[last];
                    s.WWidth[k] = s.WWidth[last];
                    s.WMask[i] &= ~span;
                    s.WSum[i] -= s.WWidth[to];
                    moved = true;
                }
            }
        } while (moved);

        for (int i = rows - 2; i >= 0; i--)
            if (s.WSum[i] == Cols) return true;
        return false;
    }

    private static int Span(int col, int width) => ((1 << width) - 1) << col;

    private static void Ensure(State s, int rows)
    {
        if (s.Count.Length >= rows) return;
        int n = Math.Max(rows, s.Count.Length * 2);
        s.Count = new int[n];
        s.WCount = new int[n];
        s.WMask = new int[n];
        s.WSum = new int[n];
        s.Col = new int[n * Cols];
        s.Width = new int[n * Cols];
        s.WCol = new int[n * Cols];
        s.WWidth = new int[n * Cols];
    }
}
