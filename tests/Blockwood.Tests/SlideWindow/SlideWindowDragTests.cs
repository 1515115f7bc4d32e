/*
 * Plays pointer drags against the running game window and checks where the block lands, which
 * messages go out and when input comes back. Each test starts with a new fixture whose first game
 * is at rest, loads its own board with PutBoard, then queues touches that take effect as frames
 * run. PutBoard also waits out the touch guard and empties the message record, so the SliderOnDrop
 * counts start at zero. Tests that play a turn wait for both AtRest and InputEnabled before they
 * compare views with the board.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.SlideWindow;

/// <summary>Drags through the headless input on the live game window, and the touches it must refuse.</summary>
public sealed class SlideWindowDragTests : IDisposable
{
    // A 2-wide block over the left half; slid right it drops into the gap of the bottom row and fills it.
    private const string OneMoveClears = "o.......\n[]......\n[==]..[]\n[1][==].";

    private readonly SlideWindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_drag_moves_the_block_and_its_turn_clears_the_row_and_comes_to_rest()
    {
        _f.PutBoard(OneMoveClears);
        int before = SliderData.Score;
        var moved = _f.Block(0, 1);
        // Four cells of 79 px take the block from column 0 to 4, over the gap at columns 4 and 5.
        // The last line of the picture is the next row, still waiting below the stack, so the row
        // that fills is the third.
        _f.Drag(moved, 4 * 79);

        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.SliderOnDrop) == 1, 0.5), "the move landed");
        Assert.Equal(4, moved.Col);
        // Landing does not end the turn: input stays off until the falls, clears and rising rows
        // are over.
        Assert.False(SliderData.InputEnabled);
        Assert.False(_f.Wnd.Drag!.Ghost(2)!.Root.Visible);

        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 15), "the turn came to rest");
        // The move's own pass cleared one row (20 points); rows that rose later may have cleared more.
        Assert.Equal(1, _f.Sent.ValuesOf(MsgID.SliderCombo)[0]);
        Assert.True(SliderData.Score >= before + 20);
        Assert.Equal(SliderData.Score.ToString(), _f.Wnd.ScoreBar!.ScoreText);
        // The block over the cleared row fell into it; rows rose until the stack was four high.
        Assert.True(SliderBoard.LinkCount > 4);
        var (min, max) = SliderBoard.GetRowRange();
        Assert.True(max - min > 3);
        _f.AssertViewsMatchBoard();
        for (int c = 0; c < 8; c++) Assert.False(_f.Wnd.Drag.Highlighted(c));
    }

    /// <summary>
    /// The switch to the next column lies at half a cell, 39.5 px, so 39 stays on column 2 and 40
    /// gives 3. A pull of 400 px is about five cells, but the block on columns 5 to 7 stops it at
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(39, 2)]
    [InlineData(40, 3)]
    [InlineData(-39, 2)]
    [InlineData(-40, 1)]
    [InlineData(400, 4)]   // held by the block that stands in the way
    public void The_drop_goes_to_the_nearest_column_inside_the_slide_range(int dx, int expected)
    {
        _f.PutBoard("..o..[=]\n[][=]...");
        var b = _f.Block(2, 0);
        _f.Drag(b, dx, samples: 3);
        _f.Frames(4);
        Assert.Equal(expected, b.Col);
        // Column 2 is where the block started, so ending there must send no drop message.
        Assert.Equal(expected == 2 ? 0 : 1, _f.Sent.Count(MsgID.SliderOnDrop));
    }

    [Fact]
    public void A_drop_on_its_own_column_is_no_move_and_input_is_back_at_once()
    {
        _f.PutBoard(OneMoveClears);
        int links = SliderBoard.LinkCount;
        var b = _f.Block(0, 1);
        var view = (SliderBlockView)SliderBoardViews.ViewOf(b)!;
        // Touch only queues the event; the frame after it delivers the touch, which turns input
        // off and dims the view.
        _f.Touch(PointerPhase.Down, SliderBoardViews.CenterOf(b));
        _f.Frames(1);
        Assert.False(SliderData.InputEnabled);
        Assert.Equal(SliderDragLayer.DimmedAlpha, view.Root.Alpha);
        // 30 px is under half a cell, so the target is still column 0. The ghost shows all the
        // same, and both columns of the 2-wide block light up.
        _f.Touch(PointerPhase.Move, SliderBoardViews.CenterOf(b) + new Vector2(30, 0));
        _f.Frames(1);
        Assert.True(_f.Wnd.Drag!.Ghost(2)!.Root.Visible);
        Assert.True(_f.Wnd.Drag.Highlighted(0) && _f.Wnd.Drag.Highlighted(1));
        _f.Touch(PointerPhase.Up, SliderBoardViews.CenterOf(b) + new Vector2(30, 0));
        _f.Frames(1);

        Assert.True(SliderData.InputEnabled);
        Assert.Equal(0, _f.Sent.Count(MsgID.SliderOnDrop));
        Assert.Equal(links, SliderBoard.LinkCount);
        Assert.False(_f.Wnd.Drag.Ghost(2)!.Root.Visible);
        Assert.False(_f.Wnd.Drag.Highlighted(0));
        _f.AssertViewsMatchBoard();
    }

    [Fact]
    public void A_wedged_block_shows_no_ghost_and_does_not_move()
    {
        // Single blocks in columns 0 and 3 touch the 2-wide block on both sides, so its slide
        // range is its own column.
        _f.PutBoard("........\no[]o....\n[==]..[]");
        var b = _f.Block(1, 1);
        _f.Touch(PointerPhase.Down, SliderBoardViews.CenterOf(b));
        _f.Frames(1);
        for (int i = 1; i <= 4; i++)
        {
            _f.Touch(PointerPhase.Move, SliderBoardViews.CenterOf(b) + new Vector2(50 * i, 0));
            _f.Frames(1);
            Assert.False(_f.Wnd.Drag!.Ghost(2)!.Root.Visible);
        }
        _f.Touch(PointerPhase.Up, SliderBoardViews.CenterOf(b) + new Vector2(200, 0));
        _f.Frames(2);
        Assert.Equal(1, b.Col);
        Assert.Equal(0, _f.Sent.Count(MsgID.SliderOnDrop));
        Assert.True(SliderData.InputEnabled);
        _f.AssertViewsMatchBoard();
    }

    [Fact]
    public void A_second_touch_within_the_guard_time_does_nothing_and_one_after_it_drags()
    {
        _f.PutBoard(OneMoveClears);
        var b = _f.Block(0, 1);
        // Both events are queued before one frame runs: a touch without a drag, which is accepted
        // and so starts the guard time.
        _f.Touch(PointerPhase.Down, SliderBoardViews.CenterOf(b));
        _f.Touch(PointerPhase.Up, SliderBoardViews.CenterOf(b));
        _f.Frames(1);
        Assert.True(SliderData.InputEnabled);

        // Well inside 0.2 s of the accepted touch: refused, although input is on.
        _f.Drag(b, 4 * 79, samples: 2);
        // The short drag ran four frames, about 0.07 s at 60 a second; three more let a late
        // landing show before the checks.
        _f.Frames(3);
        Assert.Equal(0, b.Col);
        Assert.Equal(0, _f.Sent.Count(MsgID.SliderOnDrop));
        Assert.True(SliderData.InputEnabled);

        _f.T.RunFor(0.25);
        _f.Drag(b, 4 * 79);
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.SliderOnDrop) == 1, 0.5));
        Assert.Equal(4, b.Col);
    }

    [Fact]
    public void A_drag_that_starts_while_a_turn_runs_is_refused_and_input_comes_back()
    {
        _f.PutBoard(OneMoveClears);
        _f.Drag(_f.Block(0, 1), 4 * 79);
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.SliderOnDrop) == 1, 0.5));

        // The turn is running: a touch on another block starts nothing.
        _f.T.RunFor(0.25);
        // The 0.25 s is longer than the touch guard, so the refusal below comes from the running
        // turn.
        Assert.False(SliderData.InputEnabled);
        var other = _f.Block(0, 2);
        _f.Drag(other, 4 * 79);
        Assert.Null(SliderDrag.Dragged);
        Assert.False(((SliderBlockView)SliderBoardViews.ViewOf(other)!).Dragging);

        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 15));
        // Still one landing after the rest: the refused drag was not kept and played later.
        Assert.Equal(1, _f.Sent.Count(MsgID.SliderOnDrop));
        _f.AssertViewsMatchBoard();
    }
}
