/*
 * Follows the daily gift and the coin balance across several start-ups that share one data folder.
 * Launch boots a game, waits out splash and loading, optionally claims the gift, and returns the
 * open windows, the menu's coin text and the balance. Its host is disposed at the end, so the next
 * call sees only what was stored in the folder.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Progression;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Progression;

public sealed class CoinsStartupTests
{
    /// <summary>One start-up on the folder, through the splash and loading; what it shows and the balance when it ends.</summary>
    private static (string[] Open, string MenuCoins, int Coins) Launch(string dir, Action? before = null, bool claim = false)
    {
        using var t = new TestHost(dataDir: dir);
        t.Frames(1);
        // Runs after the first frame, when the stored values are available, but before the
        // start-up flow looks at the claim day.
        before?.Invoke();
        t.RunFor(7);
        var open = UIRoot.OpenWindowNames().ToArray();
        var menu = UIRoot.Instance!.Windows.FirstOrDefault(w => w._WndName == "MenuWnd" && w.IsShowing());
        // Stays "" when no menu is showing, so a missing menu differs from one with a balance.
        string menuCoins = menu?.Content?.FindDescendant("_CoinBtn")?.Text ?? "";
        if (claim)
        {
            var gift = UIRoot.Instance.Windows.OfType<DailyGiftWnd>().Single();
            gift.Claim();
            // Four seconds let the coins land and the window close before both are checked.
            t.RunFor(4);
            Assert.False(gift.IsAlive());
            Assert.Equal(Notify.GetCoin().ToString(), menu?.Content?.FindDescendant("_CoinBtn")?.Text);
        }
        Assert.Empty(t.Errors);
        return (open, menuCoins, Notify.GetCoin());
    }

    [Fact]
    public void The_daily_gift_greets_the_first_launch_of_each_day_after_the_very_first_and_pays_50()
    {
        string dir = TempDir.Create();
        // The balance goes 100 at first, 150 after the claim, unchanged on the second start that
        // day, and 200 after the next day's claim.
        var first = Launch(dir);
        Assert.DoesNotContain("DailyGiftWnd", first.Open);
        Assert.Equal(100, first.Coins);

        var second = Launch(dir, claim: true);
        Assert.Equal(["MenuWnd", "DailyGiftWnd"], second.Open);
        Assert.Equal("100", second.MenuCoins);
        Assert.Equal(150, second.Coins);

        var sameDay = Launch(dir);
        Assert.Equal(["MenuWnd"], sameDay.Open);
        Assert.Equal("150", sameDay.MenuCoins);

        // The stored claim day set back: the next launch is a new day.
        var nextDay = Launch(dir, before: () => PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, CoinMgr.Today - 1), claim: true);
        Assert.Equal(["MenuWnd", "DailyGiftWnd"], nextDay.Open);
        Assert.Equal(200, nextDay.Coins);
    }
}
