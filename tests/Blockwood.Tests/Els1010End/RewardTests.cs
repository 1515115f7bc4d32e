/*
 * Drives the 1010 game's reward windows through a headless EndFixture that starts with no coins,
 * so every coin counted comes from the reward under test. A test first writes a counter or bar
 * value straight into the preferences, then taps named nodes and runs frames until the next window
 * shows or a callback fires. Payouts are checked by the InCome messages sent or by the coin
 * balance. Several tests tap or close twice and keep time running, so a second payout would show
 * up.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Els1010End;

/// <summary>The record counter and its gift, and the lucky-block bar with its payout.</summary>
public sealed class RewardTests
{
    /// <summary>
    /// With 4 stored, this game raises the counter to 5: the gift opens and the counter returns to
    /// 0. With 3 stored it only reaches 4, no gift opens, and the 4 is kept for later games.
    /// </summary>
    [Theory]
    // records before this game, whether its end shows the gift
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void The_fifth_record_game_ends_with_the_gift_and_the_counter_starts_again(int before, bool gift)
    {
        using var f = new EndFixture(coins: 0);
        PlayerPrefsMgr.SetInt(ElsNewScoreWnd.CounterKey, before);
        // Read with the fresh-install default, because the key may not be stored yet; the later
        // check is relative to this value.
        int rotate = PlayerPrefsMgr.GetInt(NewScoreGiftWnd.RotateKey, NewScoreGiftWnd.RotateFreshInstall);
        // Passing the old best during play counts the record.
        f.Mgr.Data!.SetBest(900);
        f.Mgr.Data.AddScore(1200);
        Assert.True(f.RunUntil(() => f.Shows<ElsNewScoreWnd>(), 2), "the record notice in play");
        // The counter rises during play, not at the end of the game, which is why the branch
        // without a gift still expects before + 1 at the end.
        Assert.Equal(before + 1, ElsNewScoreWnd.Counter);
        f.TapWhenReady("_OkBtn");
        Assert.True(f.RunUntil(() => f.Top is Blockwood.Game.Games.Els1010.Els1010Wnd, 3));

        f.RunOutOfMoves();
        f.TapWhenReady("_CloseBtn");
        Assert.True(f.RunUntil(() => f.Shows<ElsNewScoreWnd>(), 6));
        // Without a gift this waits the full 3 seconds before it returns false, so a late window
        // would fail the test as well.
        Assert.Equal(gift, f.RunUntil(() => f.Shows<NewScoreGiftWnd>(), 3));
        if (gift)
        {
            f.TapWhenReady("_ClaimBtn");
            // A second tap while the coins fly pays nothing more.
            if (f.Shows<NewScoreGiftWnd>()) f.Tap("_ClaimBtn");
            Assert.True(f.RunUntil(() => f.Shows<ElsNewScoreWnd>(), 4), "back on the record window");
            // Comparing the whole list, not just its sum, proves that the second tap sent no
            // further InCome.
            Assert.Equal([25L], f.Sent.ValuesOf(MsgID.InCome));
            Assert.Equal(rotate + 1, PlayerPrefsMgr.GetInt(NewScoreGiftWnd.RotateKey, 0));
            Assert.Equal(0, ElsNewScoreWnd.Counter);
        }
        else Assert.Equal(before + 1, ElsNewScoreWnd.Counter);
        f.TapWhenReady("_OkBtn");
        Assert.True(f.RunUntil(() => f.Shows<GameOverWnd>(), 4));
        f.TapWhenReady("_OkBtn");
        f.AssertNewGame();
    }

    /// <summary>
    /// Opens the gift window directly, without playing a game to its end. The plain claim pays 25
    /// and moves the rotate value by 1; after the video both are tripled, to 75 and 3.
    /// </summary>
    [Fact]
    public void The_gift_after_a_video_is_three_times_as_large()
    {
        using var f = new EndFixture(coins: 0);
        int rotate = PlayerPrefsMgr.GetInt(NewScoreGiftWnd.RotateKey, NewScoreGiftWnd.RotateFreshInstall);
        bool done = false;
        var gift = new NewScoreGiftWnd();
        gift.Open(_ => done = true);
        f.TapWhenReady("_LookAdsBtn");
        Assert.True(f.RunUntil(() => done, 4));
        Assert.True(gift.Tripled);
        Assert.Equal(75, f.Coins);
        Assert.Equal(rotate + 3, PlayerPrefsMgr.GetInt(NewScoreGiftWnd.RotateKey, 0));
    }

    [Fact]
    public void The_lucky_bar_stops_at_ten_pays_through_its_window_and_is_dead_below_ten()
    {
        using var f = new EndFixture(coins: 0);
        var bar = f.Wnd.LuckyBar;
        PlayerPrefsMgr.SetInt(ElsLuckyBar.Key, 8);
        bar.Refresh();
        bar.Click();
        f.P.Frames(2);
        // At 8 the bar is not full, so the click must not send ElsReward.
        Assert.Equal(0, f.Sent.Count(MsgID.ElsReward));

        var at = f.P.Stage(f.P.Board.CellPosition(4, 4));
        for (int i = 0; i < 4; i++) Notify.SendVec2(MsgID.AddPt, at);
        // Four stars are sent where two would take 8 to ten. The stored value and the drawn
        // BarValue are both awaited, since the stars need time to land.
        Assert.True(f.RunUntil(() => ElsLuckyBar.Value == ElsLuckyBar.Max && bar.BarValue == ElsLuckyBar.Max, 2), "the stars land");
        // Extra time for any surplus star, which must not push the stored value past Max.
        f.P.T.RunFor(0.5);
        Assert.Equal(ElsLuckyBar.Max, PlayerPrefsMgr.GetInt(ElsLuckyBar.Key, 0));
        Assert.Equal(1, bar.Mode);
        // A full bar means no more super cells are handed out.
        Assert.Equal(-1, f.Mgr.Offer!.SuperCellChance());

        f.Tap(bar.Block!.Name);
        Assert.True(f.RunUntil(() => f.Shows<LuckyBlockWnd>(), 2), "a tap on the full bar opens the payout");
        f.TapWhenReady("_ClaimBtn");
        if (f.Shows<LuckyBlockWnd>()) f.Tap("_ClaimBtn");
        Assert.True(f.RunUntil(() => f.Top is Els1010Wnd, 4));
        f.P.T.RunFor(0.6);
        Assert.Equal([(long)LuckyBlockWnd.BaseCoins], f.Sent.ValuesOf(MsgID.InCome));
        Assert.Equal(0, ElsLuckyBar.Value);
        Assert.Equal(0, bar.Mode);
        Assert.Equal(0, bar.BarValue);
        Assert.Equal(1, ElsEndStats.LuckyPayouts);
    }

    [Fact]
    public void The_lucky_payout_after_a_video_adds_the_video_worth()
    {
        using var f = new EndFixture(coins: 0);
        PlayerPrefsMgr.SetInt(ElsLuckyBar.Key, ElsLuckyBar.Max);
        // The preference was written directly, so the bar is refreshed before the click to take up
        // the full value.
        f.Wnd.LuckyBar.Refresh();
        f.Wnd.LuckyBar.Click();
        Assert.True(f.RunUntil(() => f.Shows<LuckyBlockWnd>(), 2));
        f.TapWhenReady("_LookAdsBtn");
        Assert.True(f.RunUntil(() => f.Top is Els1010Wnd, 4));
        Assert.Equal(LuckyBlockWnd.BaseCoins + LuckyBlockWnd.VideoCoins(), f.Coins);
        Assert.Equal(0, f.Sent.Count(MsgID.ShowInterstitial));
    }

    [Fact]
    public void A_closed_reward_window_still_pays_once()
    {
        using var f = new EndFixture(coins: 0);
        bool done = false;
        var wnd = new LuckyBlockWnd();
        wnd.Open(_ => done = true);
        // Lets the window settle, then the back key and Close both end it in the same frame;
        // neither _ClaimBtn nor _LookAdsBtn is tapped.
        f.P.T.RunFor(1);
        wnd.OnBackKey();
        wnd.Close();
        Assert.True(f.RunUntil(() => done, 3));
        // Time for a second payout to arrive before the balance is compared with a single
        // BaseCoins.
        f.P.T.RunFor(2);
        Assert.Equal(LuckyBlockWnd.BaseCoins, f.Coins);
    }
}
