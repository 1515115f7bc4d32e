/*
 * Drives the end of a 1010 game through its real windows, from a board without moves to the next
 * game or a revive. The fixture fills the board until Over1010 goes out and ContinueWnd opens.
 * From there a video or 120 coins revive the game, while declining leads through a notice, for a
 * high record also ElsNewScoreWnd, to GameOverWnd, whose exit sends Restart1010 with 0. Windows
 * and animations need time, so each step waits for a state before the next tap.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;

namespace Blockwood.Tests.Els1010End;

/// <summary>The end of a 1010 game: the continue offer and its revive, the result windows, and every way through them to the next game.</summary>
public sealed class EndOfGameTests
{
    [Fact]
    public void Three_revives_a_game_then_the_fourth_end_of_moves_goes_straight_to_the_result()
    {
        using var f = new EndFixture();
        for (int revive = 1; revive <= 3; revive++)
        {
            f.RunOutOfMoves();
            Assert.True(f.Shows<ContinueWnd>(), $"continue offer {revive}");
            // The count already includes the offer on screen, before the player has accepted it.
            Assert.Equal(revive, f.Mgr.RevivesUsed);
            f.TapWhenReady("_LookAdsBtn");
            // All three conditions are needed before the next round: the end chain has finished,
            // slot 0 holds a piece again, and the revive animation no longer runs. Otherwise the
            // next board would be set up in the middle of the revive.
            Assert.True(f.RunUntil(() => !f.Mgr.EndChainRunning && f.Wnd.View(0) is { HasPiece: true } && !f.Wnd.ReviveShow.Running, 4), "revived");
            Assert.False(f.Mgr.EndRunning);
        }
        f.RunOutOfMoves();
        Assert.False(f.Shows<ContinueWnd>(), "no fourth continue offer");
        Assert.True(f.RunUntil(() => f.Shows<GameOverWnd>(), 6), "the notice leads to the game-over window");
        Assert.Equal(1, f.Sent.Count(MsgID.Open1010OverWnd));
        Assert.Equal(0, f.Sent.Count(MsgID.ElsNewScore));
        f.TapWhenReady("_OkBtn");
        f.AssertNewGame();
        // The count belongs to one game, so the new one can offer its revives again.
        Assert.Equal(0, f.Mgr.RevivesUsed);
    }

    /// <summary>
    /// Both rows are record games, since the score equals the best. They differ only in the limit:
    /// 1000 is still plain, and 1001 is the first score to get the record window.
    /// </summary>
    [Theory]
    // the game's score (also its new best), whether the record window shows, the game-over layout
    [InlineData(1001, true, GameOverWnd.Record)]
    [InlineData(1000, false, GameOverWnd.Plain)]
    public void Declining_a_record_game_above_1000_shows_the_record_window_then_the_record_layout(int score, bool record, string layout)
    {
        using var f = new EndFixture();
        f.Mgr.Data!.AddScore(score);
        Assert.Equal(score, f.Mgr.Data.Best);
        f.RunOutOfMoves();
        Assert.True(f.Shows<ContinueWnd>());
        f.TapWhenReady("_CloseBtn");
        // Waits for whichever window comes first, so that a wrong one is caught by the next check
        // and not by a timeout.
        Assert.True(f.RunUntil(() => f.Top is ElsNewScoreWnd or GameOverWnd, 6), "the notice closes itself and the chain goes on");
        Assert.Equal(record, f.Shows<ElsNewScoreWnd>());
        if (record) f.TapWhenReady("_OkBtn");
        Assert.True(f.RunUntil(() => f.Shows<GameOverWnd>(), 4));
        var over = (GameOverWnd)f.Top!;
        Assert.Equal(layout, over._WndName);
        Assert.True(over.For1010);
        // The board is no longer grey behind the result.
        Assert.DoesNotContain(f.P.Board.GetGrid().SelectMany(c => c), u => u.Gray);
        // The bar is animated and its value lags behind the score, so it is polled, while its
        // maximum can be compared at once.
        Assert.True(f.RunUntil(() => over.ScoreBar!.Value >= score, 3), "the score bar counts up to the score");
        Assert.Equal(score, over.ScoreBar!.Max);
        f.TapWhenReady("_OkBtn");
        f.AssertNewGame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_revive_replaces_all_three_offered_pieces_by_single_cells_and_keeps_the_storage_piece(bool houseAds)
    {
        using var f = new EndFixture(houseAds: houseAds);
        // ShapeS4 needs four cells and the board has a single hole, so the stored piece leaves no
        // move open either.
        var stored = f.Mgr.Offer!.Factory.Make(12);
        f.P.PutBoard(EndFixture.OneHole);
        f.Mgr.Offer.Put(ElsData.StorageSlot, stored);
        f.P.Offer(0, 4);
        f.P.Offer(1, 13);
        // Slot 2 is emptied on purpose, with its view, to show that a revive fills an empty slot
        // as well as replacing pieces. That is why this test sets up the board itself:
        // RunOutOfMoves would put a piece there.
        f.Mgr.Offer.ClearSlot(2);
        f.Wnd.View(2)?.ReleaseAll();
        // The slots were changed by hand, so this message makes the game look at the offer again
        // and find that no move is left.
        Notify.Send(MsgID.Refash1010Group);
        Assert.True(f.RunUntil(() => f.Shows<ContinueWnd>(), 4), "no move: the storage piece does not fit either");
        // Copied while the offer is open, so the revived pieces are compared with the colours
        // chosen before the tap.
        var colors = ElsGroupMgr.ReviveColors.ToArray();
        Assert.All(colors, c => Assert.InRange(c, 0, ElsData.Colors - 1));
        f.TapWhenReady("_LookAdsBtn");
        Assert.True(f.RunUntil(() => !f.Wnd.ReviveShow.Running && f.Wnd.View(2) is { HasPiece: true } && f.Top is Els1010Wnd, 40), $"revived (top: {f.Top?._WndName})");
        for (int k = 0; k < ElsData.OfferSlots; k++)
        {
            var p = f.Mgr.Offer[k]!;
            Assert.Equal(1, p.CellCount);
            Assert.Equal(colors[k], p.Color);
            Assert.Equal(f.Wnd.SlotPosition(k), f.Wnd.View(k)!.Root.Position);
        }
        // The storage slot must keep the same object, not an equal new piece.
        Assert.Same(stored, f.Mgr.Offer[ElsData.StorageSlot]);
        // Exactly one of the three revive pieces carries a super cell; with one cell per piece,
        // its index can only be 0.
        Assert.Single(Enumerable.Range(0, 3), k => f.Mgr.Offer[k]!.SuperIndex == 0);
        Assert.Contains(f.Sent.Of(MsgID.CompleteTask), s => s.Value2 == (long)Blockwood.Game.Progression.TaskType.LJ_Continue);
        Assert.True(f.Wnd.IsInteractive());

        // Play goes on: a revive cell dropped into the hole lands.
        if (houseAds) f.DismissHouseAd();
        // The count is taken just before the drag, so the wait ends on the one score message that
        // this placement causes.
        int placed = f.P.Sent.Count(MsgID.ElsAddScore);
        f.P.Drag(0, f.P.FingerFor(0, 0, 0));
        Assert.True(f.RunUntil(() => f.P.Sent.Count(MsgID.ElsAddScore) == placed + 1, 2), "the revive cell is placed");
    }

    /// <summary>
    /// The two rows lie on either side of the price: 119 is one coin short, and 120 leaves 0.
    /// </summary>
    [Theory]
    // coins, whether the revive is bought
    [InlineData(119, false)]
    [InlineData(120, true)]
    public void Paying_for_a_revive_takes_120_coins_once_and_119_buy_nothing(int coins, bool bought)
    {
        using var f = new EndFixture(coins);
        f.RunOutOfMoves();
        f.TapWhenReady("_UseCoin");
        // A second tap while the window goes: paid once, revived once.
        if (f.Top is ContinueWnd) f.Tap("_UseCoin");
        f.P.T.RunFor(1);
        // The test's wallet subtracts each UseCoin it receives, so paying twice would show as a
        // second 120 here and as -120 coins below.
        Assert.Equal(bought ? [120L] : [], f.Sent.ValuesOf(MsgID.UseCoin));
        Assert.Equal(bought ? 0 : 119, f.Coins);
        Assert.Equal(!bought, f.Shows<ContinueWnd>());
        if (bought) Assert.Equal(1, ElsEndStats.Revives);
    }

    public enum Exit { CloseButton, BackKey, VideoFailedThenClose, VideoNeverAnswersThenBack, NoInterstitialHandler }

    [Theory]
    [InlineData(Exit.CloseButton)]
    [InlineData(Exit.BackKey)]
    [InlineData(Exit.VideoFailedThenClose)]
    [InlineData(Exit.VideoNeverAnswersThenBack)]
    [InlineData(Exit.NoInterstitialHandler)]
    public void Every_way_out_of_the_continue_offer_and_the_result_reaches_the_next_game(Exit exit)
    {
        using var f = new EndFixture();
        f.InterstitialHandled = exit != Exit.NoInterstitialHandler;
        // False calls the callback with a failure, while null never calls it, so the offer must
        // remain usable without any answer.
        f.VideoAnswer = exit switch { Exit.VideoFailedThenClose => false, Exit.VideoNeverAnswersThenBack => null, _ => true };
        f.RunOutOfMoves();
        Assert.True(f.Shows<ContinueWnd>());
        if (exit is Exit.VideoFailedThenClose or Exit.VideoNeverAnswersThenBack)
        {
            f.TapWhenReady("_LookAdsBtn");
            f.P.T.RunFor(0.5);
            Assert.True(f.Shows<ContinueWnd>(), "a video that did not pay grants nothing and leaves the offer open");
        }
        if (exit is Exit.BackKey or Exit.VideoNeverAnswersThenBack) ((WindowBase)f.Top!).OnBackKey();
        else f.TapWhenReady("_CloseBtn");
        Assert.True(f.RunUntil(() => f.Shows<GameOverWnd>(), 6), $"the game-over window opens (top: {f.Top?._WndName})");
        Assert.Equal(0, ElsEndStats.Revives);
        if (exit == Exit.BackKey)
        {
            // OnBackKey is called directly and has none of the waiting that TapWhenReady does, so
            // the time is given here.
            f.P.T.RunFor(1.6);
            ((WindowBase)f.Top!).OnBackKey();
        }
        else f.TapWhenReady("_OkBtn");
        f.AssertNewGame();
        // The fixture starts with 100 coins, and no way out may cost or pay any.
        Assert.Equal(100, f.Coins);
    }

    [Fact]
    public void The_record_layout_asks_for_a_rating_once_a_day()
    {
        using var f = new EndFixture();
        string today = GameOverWnd.GoodKey(GameOverWnd.GoodKeySuffix1010);
        // Yesterday's answer does not stand for today.
        int day = int.Parse(today[..today.IndexOf('_')]);
        // The key starts with the day's number: on day 45 this marks day 44 as answered, and on
        // day 1 it marks 366.
        PlayerPrefsMgr.SetInt((day == 1 ? 366 : day - 1) + GameOverWnd.GoodKeySuffix1010, 1);
        var wnd = new GameOverWnd(GameOverWnd.Record);
        for (int i = 0; i < 2; i++)
        {
            wnd.OpenFor1010(1500, 1500, 900, () => { });
            f.P.T.RunFor(2);
            wnd.Close();
            f.P.T.RunFor(1);
        }
        // Two openings on the same day give one request; the mark checked next is what records
        // that it was made.
        Assert.Equal([1L], f.Sent.ValuesOf(MsgID.OpenGoodWnd));
        Assert.Equal(1, PlayerPrefsMgr.GetInt(today, 0));
        // The plain layout never asks.
        PlayerPrefsMgr.SetInt(today, 0);
        // Today's mark was cleared first, so the plain layout's silence comes from the layout
        // itself and not from a request already made.
        var plain = new GameOverWnd(GameOverWnd.Plain);
        plain.OpenFor1010(500, 1500, 1500, () => { });
        f.P.T.RunFor(2);
        Assert.Single(f.Sent.ValuesOf(MsgID.OpenGoodWnd));
    }
}
