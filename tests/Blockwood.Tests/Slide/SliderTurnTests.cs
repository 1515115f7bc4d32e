/*
 * Checks a turn of the sliding-block game on its model, from the drag that starts it to the next
 * rest or game over. A test loads a pictured board, lets SliderDrag turn a touch into a landing
 * column, then steps SliderTurn by hand until nothing is pending, so the waits between steps take
 * no time. Only the last test leaves the stepping to the manager's clock. Board, score and drag
 * state are static, so the tests work inside a SlideFixture, and ReSeed disposes the first one
 * before it makes another.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

public sealed class SliderTurnTests : IDisposable
{
    private readonly SlideFixture _f = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so these counts start at zero and cover one
    /// case.
    /// </summary>
    private int _saves, _overs, _rests;

    public SliderTurnTests()
    {
        _f.Turn.SaveRequested += () => _saves++;
        _f.Turn.GameOverStarted += () => _overs++;
        _f.Turn.RestReached += () => _rests++;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A column of single blocks at column 0: at rest, nothing to clear, h = rows − 1.</summary>
    private static string Column(int rows) => string.Join("\n", Enumerable.Repeat("o.......", rows));

    /// <summary>Steps the turn to its end, checking that input stays off while anything is pending.</summary>
    private void RunTurn()
    {
        // The guard turns a turn that never reaches None into a failure instead of a hang. Input
        // is checked before each step and not after the last, because it comes back on at rest but
        // stays off after a game over.
        int guard = 0;
        while (_f.Turn.Pending != SliderTurnStep.None)
        {
            Assert.False(SliderData.InputEnabled, $"input on with {_f.Turn.Pending} pending");
            _f.Turn.Next();
            Assert.True(++guard < 1000);
        }
    }

    /// <summary>
    /// The touch starts at x = 300 and only the distance from there matters, so dx is the drag in
    /// pixels, 79 to a column. EndDrag returns −1 for no move; otherwise the caller has to commit
    /// the column. Until CommitMove the block still stands at its old cell, which is why it can be
    /// looked up there after the drag.
    /// </summary>
    private void Drag(int col, int row, float dx)
    {
        Assert.True(SliderDrag.TouchBegin(col, row, 300));
        Assert.False(SliderData.InputEnabled);
        SliderDrag.DragMove(300 + dx);
        int target = SliderDrag.EndDrag();
        if (target >= 0) SliderDrag.CommitMove(SliderBoard.GetBlock(col, row)!, target);
    }

    [Fact]
    public void A_move_runs_to_rest_with_input_off_and_brings_one_new_row()
    {
        BoardPicture.Load("""
            .[]....o
            [==]o..o
            .[==][=]
            .[==][=]
            .[==][=] | preview
            """);
        int links = SliderBoard.LinkCount;

        Drag(1, 0, 4 * 79);   // the pair slides right to column 5 and drops into the gap of row 1
        // Row 1 had only columns 5 and 6 open, so the dropped pair completes it. That one cleared
        // row gives the 20 points and the combo of 1 checked below.
        Assert.Equal(1, _f.Sent.Count(MsgID.SliderOnDrop));
        Assert.Equal(SliderTurnStep.Fall, _f.Turn.Pending);
        RunTurn();

        Assert.True(SliderData.InputEnabled);
        Assert.Equal(1, _f.Sent.Count(MsgID.SliderAddLink));
        Assert.Equal(links + 1, SliderBoard.LinkCount);
        Assert.Equal(1, SliderFall.MoveCombo);
        Assert.Equal(20, SliderData.Score);
        // The two saves are one for the added row and one for reaching rest.
        Assert.Equal((1, 2, 0), (_rests, _saves, _overs));
        Assert.False(SliderDrag.TouchBegin(0, 3, 0)); // too soon after the last touch
    }

    /// <summary>
    /// A drop rounds to the nearest multiple of 79. From column 2 (x = 158), 39 pixels give 197,
    /// below the halfway point 197.5, so the block stays; 40 give 198 and column 3. The next border
    /// is 276.5, hence 118 against 119. In the last case rounding alone would give column 5 (434 /
    /// 79 = 5.49), but the neighbour there holds the block at 4.
    /// </summary>
    [Theory]
    // the block's column, the drag in pixels, the column it lands on (−1: no move)
    [InlineData(2, 39, -1)]
    [InlineData(2, 40, 3)]
    [InlineData(2, -39, -1)]
    [InlineData(2, -40, 1)]
    [InlineData(2, 118, 3)]
    [InlineData(2, 119, 4)]
    [InlineData(2, 900, 7)]   // held at the edge
    [InlineData(2, -900, 0)]
    [InlineData(0, 5 * 79 + 39, 4)] // held by the neighbour at column 5
    public void A_drop_lands_on_the_nearest_free_column(int col, float dx, int landed)
    {
        BoardPicture.Load(col == 0 ? "o....[=]\no......." : "..o.....\no.......");
        Assert.True(SliderDrag.TouchBegin(col, 0, 300));
        SliderDrag.DragMove(300 + dx);
        Assert.Equal(landed, SliderDrag.EndDrag());
        // Without a move EndDrag turns input back on itself; with one, input stays off for the
        // turn that follows.
        Assert.Equal(landed < 0, SliderData.InputEnabled);
    }

    /// <summary>
    /// Borders lie at half columns, 2.5 × 79 = 197.5 and −0.5 × 79 = −39.5. ColumnOf does not hold
    /// its result to the board: −40 gives −1.
    /// </summary>
    [Theory]
    [InlineData(197f, 2)]
    [InlineData(198f, 3)]
    [InlineData(0f, 0)]
    [InlineData(-39f, 0)]
    [InlineData(-40f, -1)]
    [InlineData(553f, 7)]
    public void The_column_of_a_ghost_is_the_nearest(float x, int col) => Assert.Equal(col, SliderDrag.ColumnOf(x));

    [Fact]
    public void A_drop_on_its_own_column_or_a_wedged_block_is_no_move()
    {
        BoardPicture.Load("o[==][]o\no.......");
        Assert.True(SliderDrag.TouchBegin(1, 0, 100));
        Assert.False(SliderDrag.Movable);
        SliderDrag.DragMove(400);
        // The block has neighbours on both sides, so the ghost stays at its own column, 1 × 79,
        // despite a drag of 300 pixels.
        Assert.Equal(79f, SliderDrag.GhostX);
        Assert.Equal(-1, SliderDrag.EndDrag());
        Assert.True(SliderData.InputEnabled);
        Assert.Equal(0, _f.Sent.Count(MsgID.SliderOnDrop));
        Assert.Equal(SliderTurnStep.None, _f.Turn.Pending);
    }

    /// <summary>
    /// The limit lies between 11 and 13 frames; at 60 frames a second, a fifth of a second is 12.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(11, false)]
    [InlineData(13, true)]
    public void Touches_closer_than_a_fifth_of_a_second_are_ignored(int frames, bool accepted)
    {
        BoardPicture.Load("..o.....\no.......");
        Assert.True(SliderDrag.TouchBegin(2, 0, 0));
        SliderDrag.EndDrag();
        _f.T.Frames(frames);
        Assert.Equal(accepted, SliderDrag.TouchBegin(2, 0, 0));
        // The count is the same whether the second touch is accepted or ignored.
        Assert.Equal(2, _f.Sent.Count(MsgID.PlayClipSound));
    }

    [Fact]
    public void No_drag_starts_while_input_is_off_or_on_a_held_block()
    {
        BoardPicture.Load("..o.o...\no.......");
        SliderData.InputEnabled = false;
        Assert.False(SliderDrag.TouchBegin(2, 0, 0));
        SliderData.InputEnabled = true;
        // Lets the gap between touches pass, so that the refusal below can only come from
        // Draggable.
        _f.T.Frames(20);
        SliderBoard.GetBlock(2, 0)!.Draggable = false;
        Assert.False(SliderDrag.TouchBegin(2, 0, 0));
        Assert.True(SliderData.InputEnabled);
    }

    [Fact]
    public void The_guide_target_allows_one_column_of_one_row()
    {
        BoardPicture.Load("..o.....\no.......");
        SliderDrag.SetGuideTarget(5, 0);
        var block = SliderBoard.GetBlock(2, 0)!;
        Assert.False(SliderDrag.MoveGrid(block, 4));
        Assert.True(SliderData.InputEnabled);
        Assert.True(SliderDrag.MoveGrid(block, 5));
        // A target of −1, −1 lifts the limit: column 4, refused above, is now accepted.
        SliderDrag.SetGuideTarget(-1, -1);
        Assert.True(SliderDrag.MoveGrid(block, 4));
    }

    /// <summary>
    /// The height that counts leaves out the preview: 11 rows are 10 high and end the game, 10 rows
    /// are 9 high and only warn. Saves are one for each added row plus one for rest, so 2 rows need
    /// 3 more and save 4 times, while 10 rows with one owed save once and never rest.
    /// </summary>
    [Theory]
    // rows of the stack (the preview included), rows owed, then: rest, warning, game over, saves, rows added
    [InlineData(11, 0, false, false, true, 0, 0)]
    [InlineData(10, 0, true, true, false, 1, 0)]
    [InlineData(10, 1, false, false, true, 1, 1)]   // the owed row lifts the stack to the top
    [InlineData(5, 0, true, false, false, 1, 0)]
    [InlineData(4, 0, true, false, false, 2, 1)]    // a low stack gets rows until it is 4 high
    [InlineData(2, 0, true, false, false, 4, 3)]
    [InlineData(5, 1, true, false, false, 2, 1)]
    public void The_turn_end_measures_the_stack(int rows, int owed, bool rest, bool warning, bool over, int saves, int added)
    {
        BoardPicture.Load(Column(rows));
        _f.Turn.RowsOwed = owed;
        _f.Turn.FallAndClear();
        RunTurn();

        Assert.Equal(rest ? 1 : 0, _rests);
        Assert.Equal(rest, SliderData.InputEnabled);
        Assert.Equal(warning, _f.Turn.WarningShown);
        Assert.Equal(over ? 1 : 0, _overs);
        Assert.Equal(saves, _saves);
        Assert.Equal(added, _f.Sent.Count(MsgID.SliderAddLink));
        Assert.Equal(rows + added, SliderBoard.LinkCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_new_game_rests_with_four_rows_on_the_board_and_one_in_the_preview(int seed)
    {
        using var f = ReSeed(seed);
        // Leftovers of an earlier game, which StartNewGame has to reset at once, before any step
        // of the turn runs.
        SliderData.Score = 120;
        SliderData.MaxScore = 900;
        SliderData.Lv = 4;
        f.Turn.StartNewGame();
        Assert.False(SliderData.InputEnabled);
        Assert.Equal((0, 1, 0), (SliderData.Score, SliderData.Lv, SliderData.Exp));
        f.Turn.RunToRest();

        var (min, max) = SliderBoard.GetRowRange();
        // The highest row is the preview, so a difference of 4 means four rows on the board above
        // it.
        Assert.Equal(4, max - min);
        Assert.Equal(SliderBoard.LinkCount - 1, max);
        Assert.True(SliderData.InputEnabled);
        Assert.Equal(1, SliderBoard.LoseStreak);
        Assert.True(SliderData.IceOn && SliderData.FenlieOn && SliderData.LightOn);
        Assert.True(SliderData.NewBestShown);
    }

    private SlideFixture ReSeed(int seed)
    {
        // The constructor's fixture has to go first, since both work on the same static state. The
        // test class disposes it again at the end, so its Dispose must bear a second call.
        _f.Dispose();
        return new SlideFixture(seed);
    }

    [Fact]
    public void Without_a_window_the_manager_steps_the_turn_on_the_clock_with_each_wait()
    {
        var views = new FakeViewLayer();
        SliderData.Views = views;
        BoardPicture.Load("""
            .......o
            [==][=].
            o....... | preview
            """);
        foreach (var b in SliderBoard.Blocks) SliderBoardViews.Show(b);
        Notify.Send(MsgID.RefreshSliderLink);
        Assert.Equal(SliderTurnStep.Fall, _f.Turn.Pending);

        int ms = 0;
        // The block at column 7 drops into the only gap of row 1, so the long block at column 0
        // leaves when that row clears.
        while (SliderBoard.GetBlock(0, 1) != null)
        {
            _f.Mgr.Tick(16);
            ms += 16;
            Assert.True(ms < 5000);
        }
        // The block drops (0.56 s), the row flashes (0.2 s), then it goes.
        Assert.InRange(ms, 760, 800);
    }
}
