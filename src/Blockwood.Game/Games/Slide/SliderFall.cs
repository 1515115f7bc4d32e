using System.Numerics;
using Blockwood.Engine;
using Blockwood.Game.Core.Messages;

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
        var cells = new SliderBoardCells(SliderBoard.Blocks);
        bool any = Fall(ref cells, minRow, maxRow, out s.Passes);
        s.Moved = any;
        return any;
    }

    /// <summary>The gravity of <see cref="FALL_ALL"/> on any board: the live one, or a copy a search plays on.</summary>
    public static bool Fall<TCells>(ref TCells cells, int minRow, int maxRow, out int passes) where TCells : struct, ISliderCells
    {
        bool any = false;
        bool moved;
        passes = 0;
        do
        {
            passes++;
            moved = false;
            for (int row = maxRow - 2; row >= minRow; row--)
            {
                // Blocks of one row never overlap, so what falls from it cannot hold up its neighbours.
                int below = cells.Occupied(row + 1);
                // Left to right, as the blocks stood when the row's turn came.
                for (int starts = cells.Starts(row); starts != 0; starts &= starts - 1)
                {
                    var b = cells.At(BitOperations.TrailingZeroCount(starts), row)!;
                    if ((SliderScratchBoard.Span(b.Col, b.Width) & below) != 0) continue;
                    cells.Drop(b);
                    moved = true;
                }
            }
            any |= moved;
        } while (moved);
        return any;
    }

    /// <summary>A row is full when blocks laid edge to edge from column 0 reach column 8.</summary>
    public static bool IsFull(int row)
    {
        var cells = new SliderBoardCells(SliderBoard.Blocks);
        return IsFull(ref cells, row);
    }

    public static bool IsFull<TCells>(ref TCells cells, int row) where TCells : struct, ISliderCells
    {
        int edge = 0;
        for (int c = 0; c < SliderData.Columns; c++)
        {
            if (c != edge) continue;
            var b = cells.At(c, row);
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

    /// <summary>The flash over each full row: its blocks take the colour of the one that landed last.</summary>
    public static void PlayRowEffects(float effectSeconds)
    {
        var fullRows = S.FullRows;
        var events = SliderBoard.Events;
        for (int i = 0; i < fullRows.Count; i++)
        {
            int row = fullRows[i];
            int key = SliderBoard.KeyOf(0, row);
            int color = events.FlashColor?.Invoke(key) ?? 0;
            for (int c = 0; c < SliderData.Columns; c++) SliderBoard.GetBlock(key + c)?.SetColor(color);
            events.Flash(row, effectSeconds);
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
        SliderBoardViews.StartDrops();
        if (FindFullRows(StepMinRow, StepMaxRow) == 0) return false;
        PlayRowEffects(RowEffectSeconds);
        RemoveFullRows();
        return true;
    }
}
