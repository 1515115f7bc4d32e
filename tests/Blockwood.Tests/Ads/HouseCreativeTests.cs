/*
 * Checks the choice of house creatives at three levels: the pure list of promotions for a set of
 * open windows, the banner picker with its limits on repetition, and a real banner tapped in the
 * slide game. The picker remembers earlier shows and what is on screen, so the order of picks and
 * SetOnScreen calls is part of each test. The sign-in day in the preferences decides whether the
 * gift is offered: 0 makes it due, today's value takes it out of the running.
 */
using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;
using Blockwood.Game.Services.Platform.Ads;
using Blockwood.Game.Ui;
using Blockwood.Tests.SlideWindow;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Ads;

/// <summary>What the house ads promote, how often, and where their click leads.</summary>
public class HouseCreativeTests
{
    [Theory]
    // Playing one mode: the other, once it can be played, and the gift while it waits.
    [InlineData("SliderGameWnd", true, false, "blocks")]
    [InlineData("SliderGameWnd,PauseWnd", true, true, "blocks,gift")]
    [InlineData("SliderGameWnd", false, false, "")]
    [InlineData("SliderGameWnd", false, true, "gift")]
    [InlineData("Els1010Wnd,BuyWnd", true, false, "slide")]
    // The menu shows both modes itself; a gift whose window is up is on screen already.
    [InlineData("MenuWnd", true, false, "")]
    [InlineData("MenuWnd,DailyGiftWnd", true, true, "")]
    [InlineData("MenuWnd,SliderGameWnd", true, true, "gift")]
    [InlineData("", true, true, "gift")]
    public void House_ads_promote_only_what_exists_and_is_not_on_screen(string windows, bool unlocked, bool giftDue, string expected)
    {
        // Dropping empty entries turns the empty string into no windows at all, rather than one
        // window with a blank name.
        var names = windows.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // The result is joined in the order returned, so the rows also fix that a mode comes
        // before the gift.
        var promoted = HouseCreatives.Promotions(names, unlocked, giftDue).Select(c => c.Id);
        Assert.Equal(expected, string.Join(",", promoted));
    }

    [Fact]
    public void One_creative_does_not_follow_the_player_from_screen_to_screen()
    {
        using var t = new TestHost(seed: 3);
        t.Frames(1);
        Notify.Send(MsgID.InitMgrCtrl);
        // Nothing to promote but the gift: it shows, rests after its shows, and never twice running.
        PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, 0);
        // ToList matters: each pick changes the show history, so enumerating the query a second
        // time would pick again.
        var picks = Enumerable.Range(0, 8).Select(_ => HouseCreatives.PickBanner().Id).ToList();
        Assert.Equal(HouseCreatives.CapShows, picks.Count(p => p == "gift"));
        Assert.Equal("gift", picks[0]);
        for (int i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        // Once its time has passed it comes back.
        t.RunFor(HouseCreatives.CapSeconds + 1);
        Assert.Equal("gift", HouseCreatives.PickBanner().Id);
    }

    [Fact]
    public void Two_banners_on_one_screen_say_different_things_even_with_one_promotion_to_make()
    {
        using var t = new TestHost(seed: 4);
        t.Frames(1);
        Notify.Send(MsgID.InitMgrCtrl);
        PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, 0);
        // Plain objects serve as identities for the two banner places; nothing but their reference
        // matters.
        object strip = new(), card = new();
        for (int screen = 0; screen < 4; screen++)
        {
            var a = HouseCreatives.PickBanner(strip);
            // The first pick has to be registered before the second is made, since that is how the
            // picker learns what to avoid.
            HouseCreatives.SetOnScreen(strip, a);
            var b = HouseCreatives.PickBanner(card);
            HouseCreatives.SetOnScreen(card, b);
            Assert.NotEqual(a.Id, b.Id);
            // Both places are cleared so the next round starts as a fresh screen, with just the
            // show history carried over.
            HouseCreatives.SetOnScreen(strip, null);
            HouseCreatives.SetOnScreen(card, null);
        }
    }

    /// <summary>
    /// Looks for a visible strip, since a hidden one may share the layer, and returns null until
    /// one is showing, which lets callers poll it.
    /// </summary>
    private static UiComponent? Banner() =>
        (UIRoot.Stage!.GetChild(AdStage.LayerName) as UiComponent)?.Children.OfType<UiComponent>()
            .FirstOrDefault(c => c.SourceUrl.EndsWith("/Banner") && c.Visible && !c.IsDisposed);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_slide_game_banner_offers_the_1010_game_once_unlocked_and_its_click_opens_it(bool unlocked)
    {
        using var f = new SlideWindowFixture(seed: 2, open: false);
        // Today's gift is marked as taken, so it cannot compete with the mode promotion for the
        // banner.
        PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, CoinMgr.Today);
        // The highest level reached decides the lock: exactly the unlock level is enough, level 1
        // is not.
        PlayerPrefsMgr.SetInt(SliderData.MaxLvKey, unlocked ? SliderData.Unlock1010Level : 1);
        Notify.Send(MsgID.OpenSliderBlock);
        Assert.True(f.RunUntil(() => Banner() != null, 30), "the bottom banner showed");
        var banner = Banner()!;
        string title = banner.FindDescendant("_Title")!.Text;
        if (!unlocked)
        {
            // Locked: no mode to offer, so a tip, and its click leads nowhere.
            Assert.Equal("Tip", title);
            Tap(f, banner);
            f.T.RunFor(1);
            // The slide game is still open a second after the tap, so the tip led nowhere.
            Assert.Contains("SliderGameWnd", UIRoot.OpenWindowNames());
            return;
        }
        Assert.Equal("Try Block Puzzle!", title);
        Tap(f, banner);
        // Opening and leaving are awaited separately, because the two windows may overlap for a
        // while during the change.
        Assert.True(f.RunUntil(() => UIRoot.OpenWindowNames().Contains("Els1010Wnd"), 5), "the click opened the 1010 game");
        Assert.True(f.RunUntil(() => !UIRoot.OpenWindowNames().Contains("SliderGameWnd"), 5), "the slide game was left");
        Assert.Empty(f.T.Errors);
    }

    /// <summary>
    /// Taps the element's centre in window coordinates and runs two frames for the input to be
    /// handled.
    /// </summary>
    private static void Tap(SlideWindowFixture f, UiElement e)
    {
        var p = UIRoot.Stage!.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f)));
        f.T.Backend.Input.Tap(p.X, p.Y);
        f.T.Frames(2);
    }
}
