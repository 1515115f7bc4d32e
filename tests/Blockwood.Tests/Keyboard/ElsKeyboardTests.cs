/*
 * Plays the 1010 board by keyboard alone and checks the held slot, the preview, the line marks and
 * what lands. Each test builds its own fixture, lays out a board with PutBoard, fills the offer
 * slots, and then sends keys through Press. Digits pick a slot, arrows shift the cursor, Enter or
 * Space places, and Backspace sends the piece home. RunFor and RunUntil let game time pass before
 * the state it leads to is checked.
 */
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Tests.Els1010Play;
using Blockwood.Tests.Els1010Tools;

namespace Blockwood.Tests.Keyboard;

/// <summary>The 1010 board played through the headless backend's key events.</summary>
public sealed class ElsKeyboardTests
{
    /// <summary>
    /// Runs a frame after the key, so that it has been handled before the next key or check.
    /// </summary>
    private static void Press(ElsPlayFixture f, InputKey key)
    {
        f.T.Backend.Input.PressKey(key);
        f.Frames(1);
    }

    [Fact]
    public void A_digit_picks_a_piece_the_arrows_move_its_preview_and_line_marks_and_enter_places_it()
    {
        using var f = new ElsPlayFixture();
        // Rows 0 and 1 full but for column 9: a vertical bar of two there completes both.
        f.PutBoard("#########.", "#########.");
        f.Offer(1, 1, color: 5);
        // Digits count from one and slots from zero, so Digit2 holds slot 1.
        Press(f, InputKey.Digit2);
        var view = f.Wnd.View(1)!;
        Assert.Equal(1, f.Wnd.Keyboard.Held);
        f.T.RunFor(0.2);
        // Over the empty middle of the board: a preview, no line.
        Assert.Equal(2, view.Targets.Count);
        Assert.All(view.Targets, u => Assert.Equal(UnitStatus.Preview, u.Status));
        Assert.Equal(0, view.LineCount);
        // Twelve presses are more than the ten columns or rows, so the cursor ends at the edge
        // wherever it began.
        for (int i = 0; i < 12; i++) Press(f, InputKey.Right);
        for (int i = 0; i < 12; i++) Press(f, InputKey.Up);
        // Clamped to the board: the bar stands in column 9, rows 0 and 1.
        Assert.Equal((9, 0), f.Wnd.Keyboard.Cursor);
        Assert.Equal(2, view.LineCount);
        Assert.All(view.LineCells, u => Assert.Equal((UnitStatus.LineMark, 5), (u.Status, u.Color)));
        Press(f, InputKey.Enter);
        Assert.True(f.RunUntil(() => f.Sent.Count(MsgID.ElsAddScore) == 1, 1), "the piece landed");
        Assert.True(f.RunUntil(() => f.Wnd.Wave.Pending == 0, 1), "the wave ended");
        // Each row lacked one cell, so the bar's two cells complete both and all 20 cells clear.
        Assert.Equal(0, f.Filled());
        Assert.Equal(-1, f.Wnd.Keyboard.Held);
        Assert.Null(f.Mgr.Offer![1]);
    }

    [Fact]
    public void A_piece_that_does_not_fit_goes_home_and_another_digit_swaps_the_held_piece()
    {
        using var f = new ElsPlayFixture();
        f.PutBoard("##########", "##########", "##########", "##########", "##########", "##########", "##########", "##########", "##########", "#########.");
        f.Offer(0, 8);
        f.Offer(2, 0);
        Press(f, InputKey.Digit1);
        f.T.RunFor(0.2);
        // The one gap is at column 9, row 9, away from the cursor, so the held piece has no
        // preview.
        Assert.Empty(f.Wnd.View(0)!.Targets);
        Press(f, InputKey.Digit3);
        Assert.Equal(2, f.Wnd.Keyboard.Held);
        Press(f, InputKey.Enter);
        f.T.RunFor(0.5);
        // The single cell found the one free cell only if the keys took it there; it went home instead.
        Assert.Equal(0, f.Sent.Count(MsgID.ElsAddScore));
        Assert.NotNull(f.Mgr.Offer![0]);
        Assert.NotNull(f.Mgr.Offer![2]);
        Assert.True(f.Wnd.View(0)!.HasPiece && f.Wnd.View(2)!.HasPiece);
        // Pressing the same digit again must keep the piece held: if it toggled, ten presses would
        // end with it put down and no preview below.
        for (int i = 0; i < 10; i++) Press(f, InputKey.Digit3);
        for (int i = 0; i < 10; i++) { Press(f, InputKey.Right); Press(f, InputKey.Down); }
        f.T.RunFor(0.2);
        Assert.Single(f.Wnd.View(2)!.Targets);
        Press(f, InputKey.Space);
        Assert.True(f.RunUntil(() => f.Sent.Count(MsgID.ElsAddScore) == 1, 1), "the single cell filled the gap");
    }

    [Fact]
    public void Four_picks_the_storage_box_piece_which_places_like_any_other()
    {
        using var f = new ElsPlayFixture();
        f.PutBoard();
        f.Mgr.Offer!.Put(ElsData.StorageSlot, f.Mgr.Offer.Factory.Make(0));
        f.Offer(0, 8);
        Press(f, InputKey.Digit4);
        Assert.Equal(ElsData.StorageSlot, f.Wnd.Keyboard.Held);
        // No arrow was pressed, so the piece lands on the cursor's starting cell, column 4, row 4.
        Press(f, InputKey.Enter);
        Assert.True(f.RunUntil(() => f.Sent.Count(MsgID.ElsAddScore) == 1, 1), "the stored piece landed");
        Assert.Null(f.Mgr.Offer[ElsData.StorageSlot]);
        Assert.Equal(UnitStatus.Filled, f.Board.Cell(4, 4).Status);
    }

    /// <summary>
    /// Watches one piece object throughout: R leaves its rotation index at 0 while rotate mode is
    /// off and takes it to 1 once the tool is clicked, with slot 0 still held and a preview
    /// showing.
    /// </summary>
    [Fact]
    public void R_turns_the_held_piece_in_rotate_mode_and_nothing_outside_it()
    {
        using var f = new ToolsFixture();
        f.P.PutBoard();
        var piece = f.P.Offer(0, 9);
        Press(f.P, InputKey.Digit1);
        Press(f.P, InputKey.R);
        Assert.Equal(0, piece.RotationIndex);
        Press(f.P, InputKey.Backspace);
        f.P.T.RunFor(0.3);
        // Sent home, not placed.
        Assert.Equal(0, f.P.Filled());
        Assert.True(f.Wnd.View(0)!.HasPiece);
        f.Click(ElsTools.Rotate);
        Assert.True(ElsTools.RotateModeOn);
        Press(f.P, InputKey.Digit1);
        f.P.T.RunFor(0.3);
        Press(f.P, InputKey.R);
        f.P.T.RunFor(0.3);
        Assert.Equal(1, piece.RotationIndex);
        Assert.Equal(0, f.Wnd.Keyboard.Held);
        f.P.T.RunFor(0.3);
        Assert.NotEmpty(f.Wnd.View(0)!.Targets);
    }
}
