/*
 * Drives the slide window by keys and checks the frame, the lifted block, the button ring and the
 * messages a move sends. With no block lifted, arrows move the frame; Enter lifts the framed
 * block, after which Left and Right shift its ghost by a column, Enter or Space drops it, and
 * Backspace or Up puts it back. A drop that changes the column sends SliderOnDrop, and the board
 * must be at rest with input enabled before the next move. The whole-game test repeats this
 * through MoveByKeys and gets past other windows through AnswerByKeys.
 */
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Tests.SlideWindow;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Keyboard;

/// <summary>The slide board played through the headless backend's key events, as the window's keyboard delivers them.</summary>
public sealed class SlideKeyboardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own window
    /// and Dispose closes it.
    /// </summary>
    private readonly SlideWindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SliderKeyboard Keys => _f.Wnd.Keyboard;

    /// <summary>
    /// Gives each key a frame of its own, so a run of presses is handled one step at a time.
    /// </summary>
    private void Press(InputKey key, bool shift = false)
    {
        _f.T.Backend.Input.PressKey(key, shift);
        _f.Frames(1);
    }

    [Fact]
    public void Arrows_move_the_frame_between_blocks_and_a_lifted_block_slides_with_ghost_and_highlights_then_drops_as_a_move()
    {
        _f.PutBoard("o.......\n[]......\n[==]..[]\n[1][==].");
        Press(InputKey.Down);
        // The first key frames a block of the lowest played row (the rising row below is not played), leftmost first.
        Assert.Same(_f.Block(0, 2), Keys.Selected);
        Assert.True(Keys.FrameShown);
        Press(InputKey.Right);
        Assert.Same(_f.Block(6, 2), Keys.Selected);
        // There is no block further right and no played row below, so both keys must leave the
        // frame where it is.
        Press(InputKey.Right);
        Press(InputKey.Down);
        Assert.Same(_f.Block(6, 2), Keys.Selected);
        Press(InputKey.Up);
        var moved = _f.Block(0, 1);
        Assert.Same(moved, Keys.Selected);
        Press(InputKey.Up);
        Assert.Same(_f.Block(0, 0), Keys.Selected);
        Press(InputKey.Down);
        Assert.Same(moved, Keys.Selected);

        Press(InputKey.Enter);
        Assert.True(Keys.Lifted);
        // A lifted block turns input off, as a drag does, until it is dropped or put back.
        Assert.False(SliderData.InputEnabled);
        var ghost = _f.Wnd.Drag!.Ghost(2)!;
        Press(InputKey.Right);
        Assert.True(ghost.Root.Visible);
        Assert.Equal(79f, SliderDrag.GhostX);
        // The block is two wide and its ghost has gone from column 0 to 1, so columns 1 and 2
        // light up and column 0 does not.
        Assert.True(_f.Wnd.Drag.Highlighted(1) && _f.Wnd.Drag.Highlighted(2));
        Assert.False(_f.Wnd.Drag.Highlighted(0));
        // One press above and five here make six, the last column where a block two wide fits in a
        // row of eight (8 - 2 = 6).
        for (int i = 0; i < 5; i++) Press(InputKey.Right);
        // Clamped at the end of the row's free range, a column at a time.
        Assert.Equal(6 * 79f, SliderDrag.GhostX);
        Press(InputKey.Left);
        Press(InputKey.Left);
        Assert.Equal(4 * 79f, SliderDrag.GhostX);
        // At column 4 the block covers columns 4 and 5, the gap in the row below, so the drop
        // completes that row and gives the first combo value of 1.
        Press(InputKey.Space);
        Assert.False(Keys.Lifted);

        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.SliderOnDrop) == 1, 0.5), "the move landed");
        Assert.Equal(4, moved.Col);
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 15), "the turn came to rest");
        Assert.Equal(1, _f.Sent.ValuesOf(MsgID.SliderCombo)[0]);
        _f.AssertViewsMatchBoard();
    }

    [Theory]
    [InlineData(InputKey.Backspace)]
    [InlineData(InputKey.Up)]
    public void A_lifted_block_put_back_is_no_move_and_input_comes_back(InputKey putBack)
    {
        _f.PutBoard("..o..[=]\n[][=]...");
        Press(InputKey.Up);
        // The lower line is the rising row, so row 0 is the only played one: the first Up shows
        // the frame there and the second has nowhere to go.
        Press(InputKey.Up);
        var b = _f.Block(2, 0);
        Assert.Same(b, Keys.Selected);
        Press(InputKey.Enter);
        Press(InputKey.Right);
        // The ghost is now at column 4, the last free one before the block at column 5, so putting
        // it back really undoes a shift of two columns.
        Press(InputKey.Right);
        // Up moves the frame when nothing is lifted, but with a block lifted it cancels just as
        // Backspace does.
        Press(putBack);
        _f.Frames(4);
        Assert.Equal(2, b.Col);
        Assert.Equal(0, _f.Sent.Count(MsgID.SliderOnDrop));
        Assert.True(SliderData.InputEnabled);
        Assert.False(Keys.Lifted);
    }

    [Fact]
    public void A_mouse_drag_hides_the_frame_and_tab_rings_the_window_buttons_which_enter_presses()
    {
        _f.PutBoard("..o..[=]\n[][=]...");
        // The first arrow only shows the frame, whatever its direction.
        Press(InputKey.Left);
        Assert.Same(_f.Block(2, 0), Keys.Selected);
        Assert.True(Keys.FrameShown, "the frame shows");
        _f.Drag(_f.Block(5, 0), -79);
        Assert.False(Keys.FrameShown);

        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 15), "the turn came to rest");
        var focus = UIRoot.Instance!.Focus!;
        Press(InputKey.Tab);
        Assert.True(focus.Shown);
        var first = focus.Focused!;
        Press(InputKey.Tab);
        Assert.NotSame(first, focus.Focused);
        Press(InputKey.Tab, shift: true);
        Assert.Same(first, focus.Focused);
        // An arrow plays the board again and the ring steps aside.
        Press(InputKey.Left);
        Assert.False(focus.Shown);
        // The bound of eight makes a missing pause button fail the check below instead of looping
        // for ever.
        for (int i = 0; i < 8 && focus.Focused?.Name != "_Pause"; i++) Press(InputKey.Tab);
        Assert.Equal("_Pause", focus.Focused?.Name);
        Press(InputKey.Enter);
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.Pause) == 1, 1), "Enter pressed the ringed pause button");
    }

    [Fact]
    public void A_whole_game_is_played_with_keys_only_through_to_the_next_game()
    {
        // The fixed seed makes the choice of moves repeatable from run to run.
        var random = new Random(21);
        int moves = 0, replays = 0;
        // Up to twenty minutes of game time: the game must end well before.
        for (int frame = 0; frame < 60 * 60 * 20 && replays == 0; frame++)
        {
            var front = UIRoot.FrontWindow();
            if (front is SliderGameWnd game)
            {
                // A move is counted only when MoveByKeys has seen its drop; with no move to make,
                // a frame runs instead so that the game can go on.
                if (game.AtRest && SliderData.InputEnabled && MoveByKeys(random)) moves++;
                else _f.Frames(1);
            }
            else if (front is WindowBase w && w.IsInteractive() && w.IsShowing()) AnswerByKeys(w);
            else _f.Frames(1);
            replays = _f.Sent.Count(MsgID.SliderReplay);
        }
        Assert.Equal(1, replays);
        Assert.True(moves > 5, $"{moves} moves were made");
        // Each counted move must have sent one drop message, and nothing else may have sent any.
        Assert.Equal(moves, _f.Sent.Count(MsgID.SliderOnDrop));
        Assert.Equal(1, _f.Sent.Count(MsgID.OpenSliderGameOver));
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 20), "the next game came to rest");
        Assert.Empty(_f.T.Errors);
    }

    [Fact]
    public void The_tutorial_plays_with_keys_the_frame_starting_on_the_block_it_lets_move()
    {
        using var f = new SlideWindowFixture(open: false);
        // Set before the window is opened, so that the board comes in with the tutorial running.
        Blockwood.Game.Core.Prefs.PlayerPrefsMgr.SetInt(SliderData.GuideKey, 0);
        Notify.Send(MsgID.OpenSliderBlock);
        Assert.True(f.RunUntil(() => f.Wnd.AtRest && SliderData.InputEnabled, 20), "the tutorial board came in");
        f.T.RunFor(0.3);
        var keys = f.Wnd.Keyboard;
        // Press drives the class's own fixture, so this test needs a helper for the one it made
        // itself.
        void Key(InputKey k) { f.T.Backend.Input.PressKey(k); f.Frames(1); }

        // Step 1: the single block of row 0 goes one column left.
        Key(InputKey.Down);
        Assert.Same(SliderBoard.GetBlock(5), keys.Selected);
        Key(InputKey.Enter);
        Key(InputKey.Left);
        Key(InputKey.Enter);
        Assert.True(f.RunUntil(() => f.Wnd.AtRest && SliderData.InputEnabled, 20), "step 1 came to rest");
        Assert.Equal(2, f.Wnd.Guide.StepsLeft);
        f.T.RunFor(0.3);

        // Step 2: the frame's block is gone; the next key finds the block the tutorial shows now.
        Key(InputKey.Up);
        Assert.Same(SliderBoard.GetBlock(10000), keys.Selected);
        Key(InputKey.Enter);
        for (int i = 0; i < 3; i++) Key(InputKey.Right);
        Key(InputKey.Space);
        Assert.True(f.RunUntil(() => f.Wnd.AtRest && SliderData.InputEnabled, 20), "step 2 came to rest");
        Assert.Equal(1, f.Wnd.Guide.StepsLeft);
    }

    /// <summary>A random real move, reached by arrows from wherever the frame is; false when there is none.</summary>
    private bool MoveByKeys(Random random)
    {
        var candidates = new List<(SliderBlock Block, int Target)>();
        foreach (var b in SliderBoard.Blocks)
        {
            // Leaves out the rising row, the last one, which the frame cannot reach.
            if (!b.Draggable || b.Row >= SliderBoard.LinkCount - 1) continue;
            var (lo, hi) = SliderBoard.GetSlideRange(b);
            // Both ends of the range count and the block's own column does not: a block at column
            // 2 with range 0 to 4 gives targets 0, 1, 3 and 4.
            for (int c = lo; c <= hi; c++) if (c != b.Col) candidates.Add((b, c));
        }
        if (candidates.Count == 0) return false;
        var (block, target) = candidates[random.Next(candidates.Count)];
        int before = _f.Sent.Count(MsgID.SliderOnDrop);
        if (Keys.Selected == null) Press(InputKey.Down);
        // The row comes first, because changing rows can put the frame on a block in another
        // column; the sideways steps then settle which block. The bounds turn a stuck frame into a
        // failed check.
        for (int i = 0; i < 20 && Keys.Selected!.Row != block.Row; i++) Press(Keys.Selected.Row < block.Row ? InputKey.Down : InputKey.Up);
        for (int i = 0; i < 10 && Keys.Selected != block; i++) Press(Keys.Selected!.Col < block.Col ? InputKey.Right : InputKey.Left);
        Assert.Same(block, Keys.Selected);
        // The touch guard: a lift right after the last drop waits like a finger would.
        _f.T.RunFor(0.25);
        Press(InputKey.Enter);
        Assert.True(Keys.Lifted, "the framed block lifted");
        // Read once before the arrows: a target of 1 for a block at column 4 gives -3, so three
        // presses of Left.
        int steps = target - block.Col;
        for (int i = 0; i < Math.Abs(steps); i++) Press(steps > 0 ? InputKey.Right : InputKey.Left);
        Press(InputKey.Enter);
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.SliderOnDrop) == before + 1, 0.5), "the dropped block moved");
        return true;
    }

    /// <summary>A window over the game: Tab to its way on (close or OK), then Enter.</summary>
    private void AnswerByKeys(WindowBase w)
    {
        var focus = UIRoot.Instance!.Focus!;
        string[] wanted = ["_CloseBtn", "_OkBtn", "_SkipBtn", "_ReplayBtn"];
        // Stops at the first wanted button the ring reaches, not the first in the list; while
        // nothing is focused the name is null, which matches none, so Tab is pressed.
        for (int i = 0; i < 12 && Array.IndexOf(wanted, focus.Focused?.Name) < 0; i++) Press(InputKey.Tab);
        Assert.Contains(focus.Focused?.Name, wanted);
        Press(InputKey.Enter);
        // Gives the window time to close before the caller looks at the front window again.
        _f.T.RunFor(0.5);
    }
}
