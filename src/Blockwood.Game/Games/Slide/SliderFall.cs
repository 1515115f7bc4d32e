using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Timers;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Gravity and clearing passes over the board. A cascade step is gravity, then at most one
/// clearing pass; the turn strings steps together while rows keep being cleared.
/// </summary>
public static class SliderFall
{
    /// <summary>Wait after gravity when any view started a drop, so the drops land before rows flash.</summary>
    public const float DropWaitSeconds = 0.56f;
    /// <summary>How long the row flash shows before the rows go.</summary>
    public const float RowEffectSeconds = 0.2f;

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public readonly List<int> FullRows = new(16);
        public readonly List<SliderBlock> Removes = new(128);
        public int MoveCombo, PassRows, Passes, StepMinRow, StepMaxRow;
        public bool Moved;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>Full rows cleared since the move landed, over all passes of that move.</summary>
    public static int MoveCombo { get => S.MoveCombo; set => S.MoveCombo = value; }
    /// <summary>Full rows found by the current pass.</summary>
    public static int PassRows => S.PassRows;
    /// <summary>Rows of the current pass, bottom row first.</summary>
    public static IReadOnlyList<int> FullRows => S.FullRows;
    /// <summary>Blocks of the full rows, bottom row first, columns ascending.</summary>
    public static IReadOnlyList<SliderBlock> Removes => S.Removes;
    /// <summary>A block fell in the last gravity run.</summary>
    public static bool Moved => S.Moved;
    /// <summary>Passes of the last gravity run, the final one that moved nothing included.</summary>
    public static int Passes => S.Passes;
    /// <summary>Row range taken at the start of the cascade step, shared by its gravity and clearing.</summary>
    public static int StepMinRow => S.StepMinRow;
    public static int StepMaxRow => S.StepMaxRow;

    /// <summary>
    /// Gravity: from the row above the bottom row upwards, a block with nothing under it in the row
    /// below drops one row; passes repeat until none moves, so a tall stack falls a row a pass. The
    /// preview row and the bottom row never fall. Answers whether anything moved.
    /// </summary>
    public static bool FALL_ALL(int minRow, int maxRow)
    {
        var s = S;
        bool any = false;
        bool moved;
        s.Passes = 0;
        do
        {
            s.Passes++;
            moved = false;
            for (int row = maxRow - 2; row >= minRow; row--)
            {
                int below = SliderBoard.KeyOf(0, row + 1);
                int key = SliderBoard.KeyOf(0, row);
                for (int c = 0; c < SliderData.Columns; c++)
                {
                    var b = SliderBoard.GetBlock(key + c);
                    if (b == null || Supported(b, below)) continue;
                    SliderBoard.RemoveBlock(key + c);
                    b.Row++;
                    SliderBoard.AddBlock(b.Key, b);
                    moved = true;
                }
            }
            any |= moved;
        } while (moved);
        s.Moved = any;
        return any;
    }

    private static bool Supported(SliderBlock b, int rowBelowKey)
    {
        // A block starting more than 3 cells to the left is at most 4 wide and cannot reach b.
        int last = Math.Min(SliderData.Columns - 1, b.Col + b.Width - 1);
        for (int c = Math.Max(0, b.Col - 3); c <= last; c++)
        {
            var under = SliderBoard.GetBlock(rowBelowKey + c);
            if (under != null && SliderBoard.Overlaps(b, under)) return true;
        }
        return false;
    }

    /// <summary>Starts the drop of every view that is not on its block's row; answers whether any started.</summary>
    public static bool StartDrops()
    {
        bool any = false;
        float now = TimeMgr.Instance?.currentTime ?? TimeMgr.MsTime;
        foreach (var b in SliderBoard.Blocks)
        {
            var v = b.View;
            if (v == null || v.Row == b.Row) continue;
            v.Col = b.Col;
            v.Row = b.Row;
            v.DropTime = now;
            v.DropTo(b.Col * SliderData.CellSize, b.Row * SliderData.CellSize);
            any = true;
        }
        return any;
    }

    /// <summary>A row is full when blocks laid edge to edge from column 0 reach column 8.</summary>
    public static bool IsFull(int row)
    {
        int key = SliderBoard.KeyOf(0, row);
        int edge = 0;
        for (int c = 0; c < SliderData.Columns; c++)
        {
            if (c != edge) continue;
            var b = SliderBoard.GetBlock(key + c);
            if (b != null) edge += b.Width;
        }
        return edge >= SliderData.Columns;
    }

    /// <summary>Takes the row range for a new cascade step and runs its gravity.</summary>
    public static bool BeginStep()
    {
        SliderData.InputEnabled = false;
        var s = S;
        (s.StepMinRow, s.StepMaxRow) = SliderBoard.GetRowRange();
        return FALL_ALL(s.StepMinRow, s.StepMaxRow);
    }

    /// <summary>
    /// Finds the full rows of the board (the preview row never counts) and adds them to the move's
    /// combo. Answers how many were found.
    /// </summary>
    public static int FindFullRows(int minRow, int maxRow)
    {
        var s = S;
        s.PassRows = 0;
        s.Removes.Clear();
        s.FullRows.Clear();
        for (int row = maxRow - 1; row >= minRow; row--)
        {
            if (!IsFull(row)) continue;
            s.PassRows++;
            s.FullRows.Add(row);
            int key = SliderBoard.KeyOf(0, row);
            for (int c = 0; c < SliderData.Columns; c++)
            {
                var b = SliderBoard.GetBlock(key + c);
                if (b != null) s.Removes.Add(b);
            }
        }
        s.MoveCombo += s.PassRows;
        return s.PassRows;
    }

    /// <summary>
    /// The flash over each full row: its blocks take the colour of the one that landed last (by its
    /// view's drop time; a block must land strictly later to win, so colour 0 stands when none did).
    /// </summary>
    public static void PlayRowEffects(float effectSeconds)
    {
        var fullRows = S.FullRows;
        for (int i = 0; i < fullRows.Count; i++)
        {
            int row = fullRows[i];
            int key = SliderBoard.KeyOf(0, row);
            int color = 0;
            float time = 0;
            for (int c = 0; c < SliderData.Columns; c++)
            {
                var v = SliderBoard.GetBlock(key + c)?.View;
                if (v != null && v.DropTime > time)
                {
                    time = v.DropTime;
                    color = SliderBoard.GetBlock(key + c)!.Color;
                }
            }
            for (int c = 0; c < SliderData.Columns; c++) SliderBoard.GetBlock(key + c)?.SetColor(color);
            SliderData.Views?.PlayRowEffect(row, effectSeconds);
        }
    }

    /// <summary>One hit on every block of the full rows, then the pass's points and combo.</summary>
    public static void RemoveFullRows()
    {
        var s = S;
        ClearFullRows(s);
        if (s.PassRows > 0)
        {
            SliderScore.AddClearScore(s.PassRows);
            Notify.SendInt(MsgID.SliderCombo, s.MoveCombo);
        }
    }

    /// <summary>One hit on every block of the full rows without points or combo (an accepted colour blast); the rows still count in the move's combo.</summary>
    public static void RemoveRowsUnscored() => ClearFullRows(S);

    private static void ClearFullRows(State s)
    {
        for (int i = 0; i < s.FullRows.Count; i++) SliderBoard.ClearRow(s.FullRows[i]);
        s.FullRows.Clear();
        s.Removes.Clear();
    }

    /// <summary>A whole cascade step without waiting for any animation. Answers whether rows were cleared.</summary>
    public static bool FALLING_BLOCK()
    {
        BeginStep();
        StartDrops();
        if (FindFullRows(StepMinRow, StepMaxRow) == 0) return false;
        PlayRowEffects(RowEffectSeconds);
        RemoveFullRows();
        return true;
    }
}
