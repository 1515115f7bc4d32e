/*
 * Tests the coin economy on CoinsRig: spending and granting, the worth of a video, the daily gift,
 * the flying coins and the reward windows. Spends and grants are sent as messages, and the rig's
 * Spy shows which reports followed and in what order. The window tests claim or tap, then let time
 * run, because the reward is paid when its coins land or when the window closes early. A fresh rig
 * starts with 100 coins, so the expected balances are 100 plus the reward.
 */
using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Progression;
using Blockwood.Game.Services;

namespace Blockwood.Tests.Progression;

public sealed class CoinsTests
{
    /// <summary>
    /// Keeps just the balance refreshes and task reports, in the order sent, so that sounds and
    /// vibrations do not disturb the comparison.
    /// </summary>
    private static (MsgID, string, int)[] Reports(CoinsRig rig) =>
        rig.Heard.All.Where(h => h.Id is MsgID.RefashCoin or MsgID.CompleteTask).Select(h => (h.Id, h.What, h.Value)).ToArray();

    [Fact]
    public void A_fresh_install_has_100_coins_and_spends_and_grants_report_as_they_change()
    {
        using var rig = new CoinsRig();
        Assert.Equal(100, rig.Coins);

        // Exactly the balance: spent, down to 0, stored, refreshed, reported.
        Assert.Equal(1, Notify.SendInt(MsgID.UseCoin, 100)!.AsInt());
        Assert.Equal(0, rig.Coins);
        // The default of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, PlayerPrefsMgr.GetInt(CoinMgr.CoinKey, -1));
        Assert.Equal([(MsgID.RefashCoin, "", 0), (MsgID.CompleteTask, "LJ_UseCoin add", 100)], Reports(rig));

        // One more than the balance: refused, and nothing is sent.
        rig.Heard.Clear();
        Assert.Equal(0, Notify.SendInt(MsgID.UseCoin, 1)!.AsInt());
        Assert.Equal(0, rig.Coins);
        Assert.Empty(Reports(rig));

        // A grant of nothing still refreshes and reports.
        Assert.Equal(1, Notify.SendInt(MsgID.InCome, 0)!.AsInt());
        Assert.Equal([(MsgID.RefashCoin, "", 0), (MsgID.CompleteTask, "Daily_GetCoin add", 0)], Reports(rig));

        rig.Heard.Clear();
        Notify.InCome(35);
        Assert.Equal([(MsgID.RefashCoin, "", 35), (MsgID.CompleteTask, "Daily_GetCoin add", 35)], Reports(rig));
        Assert.Equal(35, PlayerPrefsMgr.GetInt(CoinMgr.CoinKey, -1));
        Assert.Empty(rig.T.Errors);
    }

    /// <summary>
    /// int.MaxValue is 2,147,483,647. A plain sum in the first two rows would wrap to a negative
    /// balance; the third reaches the limit exactly, and the fourth stays below it and is an
    /// ordinary sum.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue)]
    [InlineData(2_000_000_000, 100_000_000, 2_100_000_000)]
    public void A_grant_past_the_largest_balance_stops_there(int stored, int grant, int expected)
    {
        // Stored through the prefs hook so that the coin manager finds the balance when it starts.
        using var rig = new CoinsRig(prefs: () => PlayerPrefsMgr.SetInt(CoinMgr.CoinKey, stored));
        Notify.InCome(grant);
        Assert.Equal(expected, rig.Coins);
        Assert.Equal(expected, PlayerPrefsMgr.GetInt(CoinMgr.CoinKey, -1));
        Assert.Equal((MsgID.RefashCoin, "", expected), Reports(rig)[0]);
    }

    [Fact]
    public void A_negative_spend_is_refused_rather_than_paying_out()
    {
        using var rig = new CoinsRig();
        // Subtracting -50 would add 50 coins, so the request is answered with 0 and logged as an
        // error.
        Assert.Equal(0, Notify.SendInt(MsgID.UseCoin, -50)!.AsInt());
        Assert.Equal(100, rig.Coins);
        Assert.Contains(rig.T.Errors, e => e.Contains("UseCoin of -50"));
    }

    /// <summary>
    /// The worth is 100 + 5 * min(videos, 4): two earlier videos give 110, and nine give the same
    /// 120 as four.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 105)]
    [InlineData(2, 110)]
    [InlineData(3, 115)]
    [InlineData(4, 120)]
    [InlineData(9, 120)]
    public void A_video_is_worth_100_plus_5_for_each_earlier_one_up_to_four(int videos, int coins)
    {
        using var rig = new CoinsRig();
        AdsMgr.VideoCount = videos;
        Assert.Equal(coins, CoinMgr.GetVideoCoins());
    }

    /// <summary>
    /// A day code is the year times 1000 plus the day of the year, so day 73 of 2026 is 2026073.
    /// The gift is due whenever the stored code differs from today's, which is why 2025073 does not
    /// count as claimed.
    /// </summary>
    [Theory]
    [InlineData(2026, 2026, false)] // claimed today
    [InlineData(2025, 2026, true)]  // the same day of the year, a year ago
    [InlineData(0, 2026, true)]     // never claimed
    public void The_daily_gift_is_due_on_any_other_day_code(int claimYear, int year, bool due)
    {
        using var rig = new CoinsRig();
        int today = CoinMgr.Today;
        Assert.Equal(year, today / 1000);
        int stored = claimYear == 0 ? 0 : claimYear * 1000 + today % 1000;
        PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, stored);
        Assert.Equal(due, Notify.Send(MsgID.IsSignDay)!.AsBool());
    }

    [Fact]
    public void A_flight_of_count_8_shows_nine_icons_and_grants_when_the_ninth_lands()
    {
        using var rig = new CoinsRig();
        var beizer = rig.Mgr<BeizerMgr>();
        var target = new Blockwood.Toolkit.UiComponent();
        double launched = rig.Now, landedAt = -1;
        int landings = 0;
        Notify.FlyCoins(new Vector2(360, 640), new Vector2(594, 74), () => { landings++; landedAt = rig.Now; },
            target, 1.6f, "", 8, 150);
        Assert.Equal(9, beizer.Active.Count);
        var flyers = beizer.Active.ToArray();
        Assert.Equal([0f, 100f, 200f, 300f, 400f, 500f, 600f, 700f, 800f], flyers.Select(f => f.delay));
        // Just one flyer carries the callback, so the reward is granted once and not nine times.
        Assert.Equal(1, flyers.Count(f => f.onArrive != null));

        rig.T.RunFor(0.5);
        // Shown one after another, each from the first point of its curve, each its own view.
        Assert.InRange(flyers.Count(f => f.view is { Visible: true }), 4, 6);
        Assert.Equal(0, landings);
        rig.T.RunFor(3);

        Assert.Equal(1, landings);
        // The ninth flyer waits 800 ms before it starts, so a landing before 0.8 s would mean that
        // an earlier one triggered the grant.
        Assert.True(landedAt - launched >= 0.8, $"landed {landedAt - launched:0.000} s after launch");
        // The callback runs at the moment of the last landing sound, not at some later clean-up.
        Assert.Equal(landedAt, rig.Heard.All.Last(h => h.What == BeizerMgr.LandSound).At, 3);
        Assert.Equal(9, rig.Heard.Sounds(BeizerMgr.LandSound));
        Assert.Equal(9, rig.Heard.Count(MsgID.SetVibrator));
        Assert.Empty(beizer.Active);
        Assert.Equal(1f, target.ScaleX, 3);
        // Back in the pool, parked off screen, keeping their views for the next flight.
        Assert.All(flyers, f =>
        {
            Assert.True(f.InPool);
            Assert.False(f.HasPath);
            Assert.Equal(BeizerFlyer.Parked, f.view!.Position);
        });
        // The second flight needs nine flyers again, so the views of the first must serve it
        // without new ones being made.
        var views = flyers.Select(f => f.view).ToHashSet();
        Notify.FlyCoins(Vector2.Zero, new Vector2(100, 0), null, null, 1f, "", 8, 0);
        Assert.True(beizer.Active.All(f => views.Contains(f.view)));
    }

    /// <summary>
    /// Point i is taken at t = (i + 1) / 10 on a quadratic curve, so path[4] is the middle: a
    /// quarter of the start, half of the control point and a quarter of the end. In the first row
    /// that is x = 0 + 20 + 25 = 45 and y = -75; in the second the control point is (0, 40), so y =
    /// 20 + 25 = 45.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 0, 150, 45, -75)]   // u = (1, 0), w = (0, -1): the control point is (40, -150)
    [InlineData(0, 0, 0, 100, 0, 0, 45)]       // no spread: the control point is 10 back along the line
    [InlineData(50, 50, 50, 50, 150, 50, 50)]  // no distance: every point is the start
    public void A_flyer_samples_its_bent_curve_at_tenths_with_the_end_last(float x0, float y0, float x1, float y1, int spread, float midX, float midY)
    {
        using var rig = new CoinsRig();
        var f = ObjectPool.Get<BeizerFlyer>();
        f.SetPath(new Vector2(x0, y0), new Vector2(x1, y1), spread);
        Assert.Equal(midX, f.path[4].X, 3);
        Assert.Equal(midY, f.path[4].Y, 3);
        Assert.Equal(new Vector2(x1, y1), f.path[9]);
        // The start is not a point of the path, unless start and end are one point.
        Assert.Equal(x0 == x1 && y0 == y1, Vector2.Distance(f.path[0], new Vector2(x0, y0)) < 0.001f);
    }

    [Fact]
    public void The_daily_gift_pressed_twice_stores_the_day_each_time_and_pays_once()
    {
        using var rig = new CoinsRig();
        Assert.True(Notify.Send(MsgID.IsSignDay)!.AsBool());
        Assert.Equal(1, Notify.Send(MsgID.OpenSignWnd)!.AsInt());
        var wnd = rig.Mgr<CoinMgr>().DailyGift!;
        rig.T.RunFor(0.8);
        Assert.Equal("Daily Gift", wnd.Content!.FindDescendant("title")!.Text);

        wnd.Claim();
        Assert.Equal(CoinMgr.Today, PlayerPrefsMgr.GetInt(CoinMgr.SignDayKey, 0));
        Assert.Equal(3, PlayerPrefsMgr.GetInt(DailyGiftWnd.FreeSwitchKey, 0));
        Assert.Equal(2 + 9, rig.Mgr<BeizerMgr>().Active.Count);
        // Wiped so that the check after the second claim shows a fresh write and not the first
        // one's value.
        PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, 0);
        wnd.Claim();
        Assert.Equal(CoinMgr.Today, PlayerPrefsMgr.GetInt(CoinMgr.SignDayKey, 0));
        // Still 3 after the second claim: the switches are granted once, although the day is
        // stored again.
        Assert.Equal(3, PlayerPrefsMgr.GetInt(DailyGiftWnd.FreeSwitchKey, 0));
        Assert.Equal(100, rig.Coins); // nothing before the coins land

        rig.T.RunFor(4);
        Assert.Equal(150, rig.Coins);
        Assert.False(wnd.IsAlive());
        Assert.Equal(1, rig.Heard.Count(MsgID.ShowInterstitial));
        Assert.False(Notify.Send(MsgID.IsSignDay)!.AsBool());
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void A_reward_window_closed_while_its_coins_fly_pays_as_it_closes_and_not_again()
    {
        using var rig = new CoinsRig();
        Notify.Send(MsgID.OpenSignWnd);
        var wnd = rig.Mgr<CoinMgr>().DailyGift!;
        rig.T.RunFor(0.8);
        wnd.Claim();
        // Stops the flight partway: 0.3 s is too short for the last coin to land.
        rig.T.RunFor(0.3);
        wnd.Close();
        Assert.Equal(150, rig.Coins);
        // Runs past the time when the coins would have landed, to show that their callback does
        // not pay a second time.
        rig.T.RunFor(4);
        Assert.Equal(150, rig.Coins);
        Assert.Empty(rig.Mgr<BeizerMgr>().Active);

        // Opened again the same day: a new claim is a new gift (the start-up flow opens it once a day).
        Notify.Send(MsgID.OpenSignWnd);
        rig.T.RunFor(0.8);
        // This is the same window object that was claimed above, so its claimed state must have
        // been reset for the new gift.
        Assert.False(wnd.Claimed);
    }

    [Fact]
    public void The_free_coins_window_shows_a_video_worth_and_grants_it_with_the_video_counted()
    {
        using var rig = new CoinsRig();
        // The rig's settings give house ads a load delay of 0.2 s, so one second is enough to have
        // a video ready.
        rig.T.RunFor(1); // the house video loads
        var told = new List<bool>();
        Notify.SendBoolCallback(MsgID.OpenFreeCoins, told.Add);
        var wnd = rig.Mgr<CoinMgr>().FreeCoins!;
        rig.T.RunFor(0.8);
        Assert.True(Notify.Send(MsgID.OpendShop)!.AsBool());
        Assert.Equal("+100", wnd.Content!.FindDescendant("_CoinLab")!.Text);
        Assert.Contains("100", wnd.Content.FindDescendant("_DescLab")!.Text);

        rig.Tap(wnd, "_LookAdsBtn");
        rig.WatchVideo();
        rig.Tap(wnd, "_LookAdsBtn"); // pressed again while the coins fly: nothing more
        rig.T.RunFor(4);

        Assert.Equal(1, AdsMgr.VideoCount);
        // The window offered +100, but the watched video is counted before the grant is worked
        // out, so 105 is paid: 100 + 105 = 205.
        Assert.Equal(205, rig.Coins);
        Assert.False(wnd.IsAlive());
        Assert.False(Notify.Send(MsgID.OpendShop)!.AsBool());
        // The callback fires once, with true, despite the second press.
        Assert.Equal([true], told);
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void The_free_coins_window_closed_without_a_finished_video_grants_nothing_and_says_so()
    {
        using var rig = new CoinsRig();
        rig.T.RunFor(1);
        var told = new List<bool>();
        Notify.SendBoolCallback(MsgID.OpenFreeCoins, told.Add);
        var wnd = rig.Mgr<CoinMgr>().FreeCoins!;
        rig.T.RunFor(0.8);
        rig.Tap(wnd, "_LookAdsBtn");
        // Leaving the video early brings the player back to a window that is still open; the
        // callback reports false only once that is closed too.
        rig.WatchVideo(toTheEnd: false);
        Assert.True(wnd.IsShowing());
        rig.Tap(wnd, "_CloseBtn");
        rig.T.RunFor(1);
        Assert.False(wnd.IsAlive());
        Assert.Equal(100, rig.Coins);
        Assert.Equal([false], told);
    }

    [Fact]
    public void Every_coin_button_shows_the_balance_and_opens_the_free_coins()
    {
        using var rig = new CoinsRig();
        Notify.Send(MsgID.OpenMenuWnd);
        rig.T.RunFor(1);
        var menu = UIRootWindow("MenuWnd");
        var button = menu.Content!.FindDescendant("_CoinBtn")!;
        Assert.Equal("100", button.Text);
        Notify.InCome(25);
        // No frame runs between the grant and this check, so the button's text is updated by the
        // refresh message itself.
        Assert.Equal("125", button.Text);
        rig.Tap(button);
        rig.T.RunFor(0.5);
        Assert.True(rig.Mgr<CoinMgr>().FreeCoins!.IsShowing());
    }

    [Fact]
    public void The_game_reward_pays_its_amount_once_with_a_log_line()
    {
        using var rig = new CoinsRig();
        var wnd = new GameRewardWnd();
        wnd.Open();
        wnd.SetAmount(60);
        rig.T.RunFor(0.8);
        Assert.Equal("+60", wnd.Content!.FindDescendant("_CoinLab")!.Text);
        Assert.Equal(1, rig.Heard.Sounds(GameRewardWnd.OpenSound));
        rig.Tap(wnd, "_ClaimBtn");
        // A second claim right after the tap, while the coins fly: the balance must still end at
        // 100 + 60.
        wnd.Claim();
        rig.T.RunFor(4);
        Assert.Equal(160, rig.Coins);
        // The Spy joins the two log values with a bar, so "InCome|" is an InCome entry with an
        // empty second value.
        Assert.Equal(["InCome|"], rig.Heard.Of(MsgID.TallyLog).Select(l => l.What).Where(w => w.StartsWith("InCome")));
        Assert.False(wnd.IsAlive());
        Assert.Equal(1, rig.Heard.Count(MsgID.ShowInterstitial));
    }

    /// <summary>
    /// First throws when no window of that name is showing, so a test stops here and not on a null.
    /// </summary>
    private static Blockwood.Game.Ui.IWindow UIRootWindow(string name) =>
        Blockwood.Game.Ui.UIRoot.Instance!.Windows.First(w => w._WndName == name && w.IsShowing());
}
