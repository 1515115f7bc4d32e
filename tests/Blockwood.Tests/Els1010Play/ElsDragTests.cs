/*
 * Plays the live 1010 window by queued pointer events and checks board, offer, views and sent
 * messages together. A typical test sets the cells with PutBoard, puts a known piece into a slot
 * with Offer, asks FingerFor where the finger must go, and lets Drag send the touches frame by
 * frame. FingerFor reads the offsets of the slot's current view, so it has to come after Offer. A
 * dropped piece flies before it lands, so tests wait for ElsAddScore before they look at the
 * filled cells.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Tests.Slide;

namespace Blockwood.Tests.Els1010Play;

/// <summary>Pieces dragged through the headless input on the live 1010 window.</summary>
public sealed class ElsDragTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// booted game, disposed afterwards.
    /// </summary>
    private readonly ElsPlayFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_drop_that_fits_previews_then_fills_its_cells_scores_and_empties_the_slot()
    {
        // Without rows, PutBoard empties the whole board.
        _f.PutBoard();
        _f.Offer(0, 8); // the 2 × 2 square
        int score = _f.Mgr.Data!.Score;
        // The finger stays down, so the preview can be checked before the drop changes the cells.
        _f.Drag(0, _f.FingerFor(0, 4, 4), release: false);
        var view = _f.Wnd.View(0)!;
        Assert.Equal(4, view.Targets.Count);
        Assert.All(view.Targets, u => Assert.Equal(UnitStatus.Preview, u.Status));
        _f.Touch(PointerPhase.Up, _f.FingerFor(0, 4, 4));
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.ElsAddScore) == 1, 1), "the piece landed");

        foreach (var (x, y) in new[] { (4, 4), (5, 4), (4, 5), (5, 5) })
            Assert.Equal(UnitStatus.Filled, _f.Board.Cell(x, y).Status);
        Assert.Equal(4, _f.Filled());
        // One point per cell: the square has 4 cells and completes no line.
        Assert.Equal(score + 4, _f.Mgr.Data.Score);
        // The score data changes at once, but the text counts up over some frames and is awaited
        // separately.
        Assert.True(_f.RunUntil(() => _f.Wnd.TopBar.ScoreText == (score + 4).ToString(), 1), "the score bar counted up");
        Assert.Contains(0L, _f.Sent.ValuesOf(MsgID.RefashButtom));
        Assert.Contains(_f.Sent.Of(MsgID.PlayClipSound), s => s.Text == "1010-方块落下");
        Assert.Null(_f.Mgr.Offer![0]);
        Assert.False(view.HasPiece);
    }

    [Fact]
    public void A_drop_that_completes_lines_marks_them_while_dragged_and_clears_them_in_a_wave()
    {
        // Rows 0 and 1 full but for column 9: a vertical bar of two completes both.
        _f.PutBoard("#########.", "#########.");
        _f.Offer(0, 1, color: 5); // ShapeLine2, rotation 0 is vertical
        _f.Drag(0, _f.FingerFor(0, 9, 0), release: false);
        var view = _f.Wnd.View(0)!;
        Assert.Equal(2, view.LineCount);
        // Two rows of ten cells, counting the two in column 9 that the piece itself would fill.
        Assert.Equal(20, view.LineCells.Count);
        // The marks take the dragged piece's colour 5, not the colour 1 that PutBoard gave the
        // cells.
        Assert.All(view.LineCells, u => Assert.Equal((UnitStatus.LineMark, 5), (u.Status, u.Color)));
        _f.Touch(PointerPhase.Up, _f.FingerFor(0, 9, 0));
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.ElsAddScore) == 1, 1), "the piece landed");

        // The board is already empty when the score is sent; the wave only plays on 20 copies, so
        // game state does not wait for the animation.
        Assert.Equal(0, _f.Filled());
        Assert.Equal(20, _f.Wnd.Wave.Pending);
        // 2 points for the cells of the bar and 30 for the two lines.
        Assert.Equal(2 + 30, _f.Mgr.Data!.Score);
        // The copies next to the piece go first; the farthest (rank 9) after (9 + 2) × 0.045 s.
        Assert.True(_f.RunUntil(() => _f.Wnd.Wave.Pending == 0, 0.6), "the wave ended");
        Assert.True(_f.Wnd.Wave.EffectsPlayed >= 20);
        Assert.True(_f.RunUntil(() => _f.Wnd.Praise.Shown == 2, 1), "two lines are praised");
        Assert.Contains(_f.Sent.Of(MsgID.PlayClipSound), s => s.Text == "通用-good");
    }

    [Fact]
    public void A_drop_that_does_not_fit_slides_home_and_leaves_the_board_as_it_was()
    {
        // Three full rows stay as they are, because PutBoard sets cells directly and no drop has
        // completed them. That gives the 30 filled cells checked below.
        _f.PutBoard("##########", "##########", "##########");
        var piece = _f.Offer(1, 13); // 3 × 3 square
        // Its anchor over (8, 5): the piece would leave the board.
        _f.Drag(1, _f.FingerFor(1, 8, 5));
        var view = _f.Wnd.View(1)!;
        Assert.Empty(view.Targets);
        _f.T.RunFor(0.3);
        Assert.Equal(_f.Wnd.SlotPosition(1), view.Root.Position);
        Assert.Equal(ElsGroup.SlotScale, view.Root.ScaleX, 3);
        Assert.Same(piece, _f.Mgr.Offer![1]);
        Assert.True(view.HasPiece);
        Assert.Equal(30, _f.Filled());
        Assert.Equal(0, _f.Sent.Count(MsgID.ElsAddScore));
        Assert.Contains(_f.Sent.Of(MsgID.PlayClipSound), s => s.Text == "1010-松手方块滑下");
        // An abandoned drag must leave no preview, line mark or reservation behind, since a
        // reserved cell would refuse later pieces.
        Assert.DoesNotContain(_f.Board.GetGrid().SelectMany(c => c), u => u.Status is UnitStatus.Preview or UnitStatus.LineMark || u.Reserved);
    }

    [Fact]
    public void A_finger_that_moves_less_than_one_unit_does_not_move_the_piece()
    {
        var view = _f.Wnd.View(0)!;
        var from = _f.Stage(_f.Wnd.SlotPosition(0));
        _f.Touch(PointerPhase.Down, from);
        // The lift has to finish first, or its own motion would change the position being
        // compared.
        _f.T.RunFor(0.5);
        var lifted = view.Root.Position;
        // The offset (0.6, 0.5) is about 0.78 units long, just under the threshold of one.
        _f.Touch(PointerPhase.Move, from + new Vector2(0.6f, 0.5f));
        _f.Frames(1);
        Assert.Equal(lifted, view.Root.Position);
        Assert.Equal(ElsGroup.StateTouched, view.DragState);
        _f.Touch(PointerPhase.Move, from + new Vector2(5, 0));
        _f.Frames(1);
        Assert.Equal(ElsGroup.StateDragging, view.DragState);
        // Once dragging starts, the piece follows the whole distance from the touch point: 5
        // units, with nothing taken off for the threshold.
        Assert.Equal(lifted + new Vector2(5, 0), view.Root.Position);
        _f.Touch(PointerPhase.Up, from);
        _f.Frames(1);
    }

    [Fact]
    public void Touches_far_from_every_slot_or_on_a_placed_slot_pick_nothing()
    {
        _f.PutBoard();
        // Just outside the pick radius (the width of "r0") below the slot row.
        var far = _f.Wnd.SlotPosition(0) + new Vector2(0, _f.Wnd.PickRadius + 1);
        _f.Touch(PointerPhase.Down, _f.Stage(far));
        _f.Frames(1);
        Assert.Equal(-1, _f.Wnd.SelectedSlot);
        _f.Touch(PointerPhase.Up, _f.Stage(far));
        _f.Frames(1);

        _f.Offer(0, 0); // a dot
        _f.Drag(0, _f.FingerFor(0, 0, 0));
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.ElsAddScore) == 1, 1), "the dot landed");
        // On slot 0's outer side, beyond the pick radius of slot 1's piece.
        var onPlaced = _f.Stage(_f.Wnd.SlotPosition(0) - new Vector2(60, 0));
        _f.Touch(PointerPhase.Down, onPlaced);
        _f.Frames(1);
        Assert.Equal(-1, _f.Wnd.SelectedSlot);
        _f.Touch(PointerPhase.Up, onPlaced);
        _f.Frames(1);
        // Only the dot from the first drag is on the board; the touch on the emptied slot placed
        // nothing.
        Assert.Equal(1, _f.Filled());
    }

    [Fact]
    public void The_last_offered_piece_placed_deals_three_new_ones_on_the_next_frame()
    {
        _f.PutBoard();
        // Slots 1 and 2 are emptied directly, so the dot in slot 0 is the last offered piece.
        _f.Mgr.Offer!.ClearSlot(1);
        _f.Mgr.Offer.ClearSlot(2);
        _f.Offer(0, 0);
        _f.Drag(0, _f.FingerFor(0, 3, 3));
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.ElsAddScore) == 1, 1), "the dot landed");
        Assert.True(_f.RunUntil(() => _f.Mgr.Offer is { OfferEmpty: false }, 0.1), "dealt on the next frame");
        // The offer is filled before its views are ready, so they get time to slide in.
        _f.T.RunFor(0.4);
        for (int k = 0; k < 3; k++) Assert.True(_f.Wnd.View(k) is { HasPiece: true }, $"slot {k} shows a piece");
    }

    [Fact]
    public void A_second_touch_while_a_piece_flies_cannot_take_its_cells_and_slides_home()
    {
        _f.PutBoard();
        _f.Offer(0, 0);
        _f.Offer(1, 0);
        _f.Drag(0, _f.FingerFor(0, 2, 2));
        // The first dot flies (0.15 s); the second goes for the same cell at once.
        _f.Drag(1, _f.FingerFor(1, 2, 2), samples: 2, release: false);
        var second = _f.Wnd.View(1)!;
        // The flying dot has reserved its cell though it has not filled it yet, and that leaves
        // the second dot without targets.
        Assert.True(_f.Board.Cell(2, 2).Reserved);
        Assert.Empty(second.Targets);
        _f.Touch(PointerPhase.Up, _f.FingerFor(1, 2, 2));
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.ElsAddScore) == 1, 1.5), "the first landed");
        _f.T.RunFor(0.3);
        Assert.Equal(1, _f.Filled());
        Assert.True(second.HasPiece);
        Assert.Equal(_f.Wnd.SlotPosition(1), second.Root.Position);
        // Input is free again: the second dot goes down next to it.
        _f.Drag(1, _f.FingerFor(1, 3, 2));
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.ElsAddScore) == 2, 1), "the second landed");
    }

    [Fact]
    public void A_release_outside_the_window_still_ends_the_drag()
    {
        _f.PutBoard();
        var view = _f.Wnd.View(2)!;
        // Far outside the 720 × 1280 canvas, to the left and below it.
        _f.Drag(2, new Vector2(-400, 3000));
        _f.T.RunFor(0.3);
        Assert.Equal(ElsGroup.StateReleased, view.DragState);
        Assert.Equal(_f.Wnd.SlotPosition(2), view.Root.Position);
        Assert.Equal(-1, _f.Wnd.SelectedSlot);
        // The next touch picks again.
        _f.Drag(2, _f.FingerFor(2, 0, 0), release: false);
        Assert.Equal(2, _f.Wnd.SelectedSlot);
        _f.Touch(PointerPhase.Up, _f.FingerFor(2, 0, 0));
        _f.Frames(1);
    }
    /// <summary>
    /// The view must notice a new piece even when the object is the same one. In the reuse case a
    /// comparison by reference would find no change, yet the colour has gone from 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(false)] // another piece object
    [InlineData(true)]  // the same pooled object given back and taken again as another piece
    public void A_slot_whose_piece_is_replaced_under_its_view_shows_the_new_piece(bool reuse)
    {
        var offer = _f.Mgr.Offer!;
        var old = _f.Offer(1, 4, color: 1);
        Assert.True(_f.Wnd.View(1)!.Shows(old));
        // The offer changes the slot while the view still holds the old piece (nothing released it).
        offer.ClearSlot(1);
        var next = reuse ? old : offer.Factory.Make(13);
        if (reuse)
        {
            // Asking for the same registry index makes the factory hand back the pooled object,
            // which the next assertion confirms.
            var again = offer.Factory.Make(old.RegistryIndex);
            Assert.Same(old, again);
            again.Color = 5;
        }
        offer.Put(1, next);
        // Only this message tells the window to look at its slots again; the views were not
        // released by hand as the fixture's Offer does.
        Notify.Send(MsgID.Refash1010Group);
        _f.T.RunFor(0.4);

        var view = _f.Wnd.View(1)!;
        Assert.True(view.Shows(next), "the view is laid out for the slot's new piece");
        Assert.Equal(next.Color, view.Color);
        // For the new object this is the 3 × 3 square with 9 cells, so leftover cells of the old
        // piece would be noticed.
        Assert.Equal(next.CellCount, view.Cells.Count);
    }
}
