using Blockwood.Engine;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Search for one move after which gravity alone leaves a full row. Moves are tried bottom row
/// first (never the preview row), left block first, leftmost target first, the block's own column
/// included; chains of clears are not looked at. The live board is read once into small per-row
/// arrays and laid out once on a scratch board; each try slides its block there, runs the board's
/// own gravity on it and then takes the drops and the slide back.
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
        // Index in Copies of each row's first block.
        public int[] First = new int[16];
        // The copy each try plays on, and the blocks it is made of (never pooled, reused).
        public SliderScratchBoard Scratch;
        public SliderBlock[] Copies = [];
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
        if (s.MinRow <= s.MaxRow) LayOut(s);
        // The preview row is never moved: rows from the bottom row of the board upwards.
        for (int row = s.MaxRow - 1; row >= s.MinRow; row--)
        {
            int i = row - s.MinRow;
            int n = s.Count[i];
            for (int j = 0; j < n; j++)
            {
                int col = s.Col[i * Cols + j], width = s.Width[i * Cols + j];
                var block = s.Copies[s.First[i] + j];
                int min = j > 0 ? s.Col[i * Cols + j - 1] + s.Width[i * Cols + j - 1] : 0;
                int max = j < n - 1 ? s.Col[i * Cols + j + 1] - width : Cols - width;
                for (int target = min; target <= max; target++)
                {
                    s.Tries++;
                    s.MoveOriginCol = col;
                    s.MoveRow = row;
                    s.MoveTargetCol = target;
                    if (Try(s, block, col, target)) return true;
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
        int blocks = 0;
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
            blocks += n;
        }
        if (s.Copies.Length < blocks)
        {
            var copies = new SliderBlock[Math.Max(blocks, s.Copies.Length * 2)];
            for (int i = 0; i < copies.Length; i++) copies[i] = i < s.Copies.Length ? s.Copies[i] : new SliderBlock();
            s.Copies = copies;
        }
    }

    /// <summary>The copy of the live board the tries play on, one block for each of the board's.</summary>
    private static void LayOut(State s)
    {
        int rows = s.MaxRow - s.MinRow + 1, used = 0;
        s.Scratch.Reset(s.MinRow, rows);
        for (int i = 0; i < rows; i++)
        {
            s.First[i] = used;
            int n = s.Count[i];
            for (int j = 0; j < n; j++)
            {
                int k = i * Cols + j;
                var b = s.Copies[used++];
                b.Col = s.Col[k];
                b.Row = s.MinRow + i;
                b.Width = s.Width[k];
                s.Scratch.Add(b);
            }
        }
    }

    /// <summary>The move played on the copy by the board's own gravity: does a full row stand after it? The copy is as it was afterwards.</summary>
    private static bool Try(State s, SliderBlock block, int col, int target)
    {
        ref var scratch = ref s.Scratch;
        if (target != col) scratch.Slide(block, target);
        SliderFall.Fall(ref scratch, s.MinRow, s.MaxRow, out _);
        bool full = false;
        for (int row = s.MaxRow - 1; row >= s.MinRow && !full; row--) full = SliderFall.IsFull(ref scratch, row);
        scratch.UndoDrops();
        if (target != col) scratch.Slide(block, col);
        return full;
    }

    private static void Ensure(State s, int rows)
    {
        if (s.Count.Length >= rows) return;
        int n = Math.Max(rows, s.Count.Length * 2);
        s.Count = new int[n];
        s.First = new int[n];
        s.Col = new int[n * Cols];
        s.Width = new int[n * Cols];
    }
}
