/*
 * Plays the rotate, refresh and bomb tools on a live window through ToolsFixture, whose wallet
 * answers the coin messages, and checks free uses, coins, board and pieces afterwards. Refresh and
 * rotate begin with a click on their button, while the bomb tests call SetBombMode and then drag
 * the bomb. A bomb or a rotation is paid for when it takes effect, not when the tool is chosen, so
 * those tests run the game clock on before they read the final counts.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Ui;

namespace Blockwood.Tests.Els1010Tools;

/// <summary>The rotate, refresh and bomb tools through the window's buttons and touches.</summary>
public sealed class ToolTests
{
    [Fact]
    public void A_fresh_install_has_three_rotations_one_refresh_and_one_bomb_shown_on_the_badges()
    {
        using var f = new ToolsFixture();
        Assert.Equal((3, 1, 1), (ElsTools.Free(ElsTools.Rotate), ElsTools.Free(ElsTools.Refresh), ElsTools.Free(ElsTools.Bomb)));
        foreach (var (tool, text) in new[] { (ElsTools.Rotate, "3"), (ElsTools.Refresh, "1"), (ElsTools.Bomb, "1") })
        {
            Assert.True(f.Wnd.Tools.Button(tool)!.Visible);
            Assert.Equal(ElsToolPanel.PageFree, f.Wnd.Tools.Page(tool));
            Assert.Equal(text, f.Wnd.Tools.NumText(tool));
        }
    }

    /// <summary>
    /// With no free refresh the price page shows: 50 coins leave everything as it was, 150 leave
    /// 50, and exactly 100 is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(50, false, 50)]
    [InlineData(150, true, 50)]
    [InlineData(100, true, 0)]
    public void A_refresh_without_free_uses_is_paid_for_with_100_coins_or_not_done(int coins, bool done, int left)
    {
        using var f = new ToolsFixture(coins, free: [3, 0, 1]);
        Assert.Equal(ElsToolPanel.PagePrice, f.Wnd.Tools.Page(ElsTools.Refresh));
        var before = Enumerable.Range(0, 3).Select(k => f.P.Mgr.Offer![k]).ToArray();
        // A double tap pays once.
        f.Click(ElsTools.Refresh);
        f.Click(ElsTools.Refresh);
        f.P.T.RunFor(0.8);

        Assert.Equal(left, f.Coins);
        var after = Enumerable.Range(0, 3).Select(k => f.P.Mgr.Offer![k]).ToArray();
        Assert.All(after, Assert.NotNull);
        Assert.Equal(done, !before.SequenceEqual(after));
        // The wallet takes nothing when it holds less than the price, so after 150 - 100 = 50 a
        // second charge would not show in the coins. Only this count reveals a second refresh.
        Assert.Equal(done ? 1 : 0, f.Wnd.Refreshes);
        Assert.True(f.Wnd.IsInteractive());
    }

    [Fact]
    public void The_free_refresh_empties_the_storage_box_and_deals_three_new_pieces()
    {
        using var f = new ToolsFixture();
        f.P.PutBoard();
        f.P.Offer(ElsData.StorageSlot, 8);
        Assert.NotNull(f.P.Mgr.Offer![ElsData.StorageSlot]);
        f.Click(ElsTools.Refresh);
        f.P.T.RunFor(0.8);

        Assert.Null(f.P.Mgr.Offer[ElsData.StorageSlot]);
        // The slot is emptied in the save as well, not just in the offer and the view.
        Assert.Equal(0, ElsSave.LoadSlot(ElsData.StorageSlot));
        Assert.False(f.Wnd.View(ElsData.StorageSlot) is { HasPiece: true });
        Assert.Equal(0, ElsTools.Free(ElsTools.Refresh));
        Assert.Equal(100, f.Coins);
        Assert.Contains(f.P.Sent.Of(MsgID.PlayClipSound), s => s.Text == Els1010Wnd.RefreshSound);
        for (int k = 0; k < 3; k++) Assert.True(f.Wnd.View(k) is { HasPiece: true });
    }

    [Fact]
    public void A_bomb_over_an_empty_area_goes_home_and_costs_nothing()
    {
        using var f = new ToolsFixture();
        f.P.PutBoard("#.........");
        f.Wnd.SetBombMode(true);
        f.P.T.RunFor(0.4);
        // The area around (6, 6) does not reach the one filled cell at (0, 0), so the drop has no
        // effect: the bomb returns, the free use is kept and the mode stays on for another try.
        f.DragBomb(6, 6);
        f.P.T.RunFor(0.4);

        Assert.Equal(1, ElsTools.Free(ElsTools.Bomb));
        Assert.Equal(0, f.P.Sent.Count(MsgID.ElsAddScore));
        Assert.True(ElsTools.BombMode);
        Assert.Equal(f.Wnd.Bomb!._StartPos, f.Wnd.Bomb._Root.Position);
        Assert.Equal(UnitStatus.Filled, f.Board.Cell(0, 0).Status);
    }

    [Fact]
    public void A_bomb_on_a_corner_clears_the_occupied_cells_of_the_part_on_the_board_one_point_each()
    {
        using var f = new ToolsFixture();
        // Four cells inside the corner's 3 × 3, one just outside it.
        f.P.PutBoard("#.#.......", ".#........", "#.......#.", "...#......");
        int score = f.P.Mgr.Data!.Score;
        f.Wnd.SetBombMode(true);
        f.P.T.RunFor(0.4);
        Assert.All(Enumerable.Range(0, 3), k => Assert.False(f.Wnd.View(k)!.Root.Visible));
        // The bomb reaches two cells each way from its centre, so at (0, 0) only x 0–2 and y 0–2
        // lie on the board. That takes (0, 0), (2, 0), (1, 1) and (0, 2), four points in one score
        // message, and leaves (3, 3) and (8, 2).
        f.DragBomb(0, 0);
        f.P.T.RunFor(0.6);

        Assert.Equal(1, f.P.Sent.Count(MsgID.ElsAddScore));
        Assert.Equal(score + 4, f.P.Mgr.Data.Score);
        Assert.Equal(2, f.P.Filled());
        Assert.Equal(UnitStatus.Filled, f.Board.Cell(3, 3).Status);
        Assert.Equal(UnitStatus.Filled, f.Board.Cell(8, 2).Status);
        Assert.Equal(0, ElsTools.Free(ElsTools.Bomb));
        Assert.False(ElsTools.BombMode);
        Assert.All(Enumerable.Range(0, 3), k => Assert.True(f.Wnd.View(k)!.Root.Visible));
    }

    [Fact]
    public void The_first_bomb_shows_the_hint_and_the_hand_at_the_fullest_area_and_never_again()
    {
        // Two free bombs, so that bomb mode can be entered again once the first is spent; with
        // one, a missing hint could just mean that the mode was refused.
        using var f = new ToolsFixture(free: [3, 1, 2]);
        // Every area centred on x 8, y 7 or 8 holds all twelve; ties go to the larger y.
        f.P.PutBoard("#.........", "", "", "", "", "", "......####", "......####", "......####", "");
        // The filled block spans x 6–9 and y 6–8, so two cells each way from (8, 8) cover all
        // twelve; the lone cell at (0, 0) makes a poorer target.
        Assert.True(BomImg.BestTarget(f.Board, out int x, out int y));
        Assert.Equal((8, 8), (x, y));
        f.Wnd.SetBombMode(true);
        f.P.T.RunFor(0.5);
        Assert.True(f.Wnd.BombDescShown);
        Assert.False(Guide.Hidden);

        f.DragBomb(8, 8);
        f.P.T.RunFor(0.6);
        Assert.False(ElsTools.BombFirst);
        Assert.Equal(1, f.P.T.Host.Prefs.GetInt(ElsTools.BombFirstKey, 0));
        Assert.False(f.Wnd.BombDescShown);

        f.Wnd.SetBombMode(true);
        f.P.T.RunFor(0.4);
        Assert.False(f.Wnd.BombDescShown);
    }

    [Fact]
    public void A_bomb_with_no_free_use_and_too_few_coins_is_not_offered()
    {
        using var f = new ToolsFixture(coins: 99, free: [3, 1, 0]);
        // This is only a request: without a free bomb and with 99 coins the mode stays off and
        // nothing is taken.
        f.Wnd.SetBombMode(true);
        Assert.False(ElsTools.BombMode);
        Assert.Equal(99, f.Coins);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 0)]
    public void Turning_a_piece_is_paid_half_a_second_after_the_finger_lifts_and_a_full_turn_is_free(int taps, int paid)
    {
        using var f = new ToolsFixture();
        f.P.PutBoard();
        var piece = f.P.Offer(0, 9);
        Assert.Equal(4, piece.Rotations.Count);
        f.Click(ElsTools.Rotate);
        Assert.True(ElsTools.RotateModeOn);
        var slot = f.P.Stage(f.Wnd.SlotPosition(0));
        for (int i = 0; i < taps; i++)
        {
            f.Tap(slot);
            f.P.T.RunFor(0.3);
        }
        // Each tap starts the half second again: 0.3 s after the last one nothing is paid, even
        // when four taps put the first over a second back. The further 0.4 s below passes the
        // limit.
        Assert.Equal(3, ElsTools.Free(ElsTools.Rotate));
        // Four taps give 4 % 4 = 0, so the piece lies as it did at the start and no use is taken.
        Assert.Equal(taps % 4, piece.RotationIndex);
        f.P.T.RunFor(0.4);
        Assert.Equal(3 - paid, ElsTools.Free(ElsTools.Rotate));
        Assert.Equal(paid, ElsTools.Used(ElsTools.Rotate));
    }

    [Fact]
    public void The_last_free_rotation_turns_one_piece_only_and_then_the_mode_ends()
    {
        using var f = new ToolsFixture(free: [1, 1, 1]);
        f.P.PutBoard();
        var a = f.P.Offer(0, 9);
        var b = f.P.Offer(1, 9);
        f.Click(ElsTools.Rotate);
        f.Tap(f.P.Stage(f.Wnd.SlotPosition(0)));
        // 0.25 s is inside the half second, so the first turn is not yet paid for when the second
        // piece is tapped; that tap must be refused all the same.
        f.P.T.RunFor(0.25);
        f.Tap(f.P.Stage(f.Wnd.SlotPosition(1)));
        f.P.T.RunFor(1);

        Assert.Equal((1, 0), (a.RotationIndex, b.RotationIndex));
        Assert.Equal(0, ElsTools.Free(ElsTools.Rotate));
        Assert.False(ElsTools.RotateFlag);
        Assert.Equal(ElsToolPanel.PagePrice, f.Wnd.Tools.Page(ElsTools.Rotate));
    }
}
