/*
 * Plays out leaving the app and returning to it, then checks whether an interstitial, an app-open
 * ad or nothing was shown. TouchAWindow sets the touch flag through a real tap, and LeaveFor moves
 * window focus and the clock. The fake SDK and bridge count what was shown, so each test compares
 * totals since its rig was built. The last test covers the timed reload of app-open ads, which
 * needs no departure.
 */
using System.Numerics;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Ads;
using Blockwood.Game.Ui;
using Blockwood.Tests.Ui;

namespace Blockwood.Tests.Ads;

public class ComebackTests
{
    public enum Outcome { Interstitial, OpenAd, Nothing }

    /// <summary>
    /// Opens a window, lets it settle for a second and taps the centre of its OK button, converting
    /// stage to window coordinates because the input backend works in the latter.
    /// </summary>
    private static void TouchAWindow(AdsRig rig)
    {
        var w = new SampleWindow("PopupWnd");
        w.Open();
        rig.T.RunFor(1);
        var ok = w.BottomPanel!.GetChild("_OkBtn")!;
        var p = UIRoot.Stage!.StageToWindow(ok.LocalToGlobal(new Vector2(ok.Width * 0.5f, ok.Height * 0.5f)));
        rig.T.Backend.Input.Tap(p.X, p.Y);
        rig.T.Frames(1);
    }

    /// <summary>
    /// The frame between losing focus and the jump matters: the game has to notice the departure
    /// before the clock moves, or the time away would not be measured.
    /// </summary>
    private static void LeaveFor(AdsRig rig, double seconds)
    {
        rig.T.Backend.Window.Focused = false;
        rig.T.Frames(1);
        rig.JumpTo(rig.Now + seconds);
        rig.T.Backend.Window.Focused = true;
        rig.T.Frames(1);
    }

    /// <summary>
    /// An interstitial needs a touch, a long enough absence (25 s, not 5) and a ready ad; failing
    /// any of these, an available app-open ad is shown. The video count is cleared by touch and
    /// absence alone, so the third row clears it though no interstitial was ready.
    /// </summary>
    [Theory]
    [InlineData(true, 25, false, true, Outcome.Interstitial, true)]
    [InlineData(true, 25, true, true, Outcome.Interstitial, true)]
    [InlineData(true, 25, true, false, Outcome.OpenAd, true)]
    [InlineData(true, 5, true, true, Outcome.OpenAd, false)]
    [InlineData(true, 5, false, true, Outcome.Nothing, false)]
    [InlineData(false, 25, true, true, Outcome.OpenAd, false)]
    [InlineData(false, 25, false, true, Outcome.Nothing, false)]
    public void Coming_back_to_the_foreground(bool touched, double away, bool openAd, bool interstitialReady, Outcome outcome, bool clearsVideos)
    {
        using var rig = new AdsRig();
        rig.JumpTo(70);
        if (touched) TouchAWindow(rig);
        Assert.Equal(touched, rig.Ads.isTouch);
        // Filling is switched off before the slot is used up, otherwise its reload would complete
        // immediately and the interstitial would be ready again.
        rig.Sdk!.FillAtOnce = false;
        // Used up without a show: the slot is left loading.
        if (!interstitialReady) rig.Sdk.AdsOf(AdFormat.Interstitial, "desktop/interstitial").Single().Open();
        rig.T.Frames(1);
        AdsMgr.VideoCount = 3;
        rig.Bridge.OpenAdAvailable = openAd;

        LeaveFor(rig, away);

        int interstitials = rig.Sdk.AdsOf(AdFormat.Interstitial).Sum(a => a.Shows);
        Assert.Equal(outcome == Outcome.Interstitial ? 1 : 0, interstitials);
        Assert.Equal(outcome == Outcome.OpenAd ? 1 : 0, rig.Bridge.OpenAdsShown);
        Assert.Equal(clearsVideos ? 0 : 3, AdsMgr.VideoCount);
        // The log entry is expected just where the app-open ad stands in for an interstitial that
        // was due but not ready.
        Assert.Equal(outcome == Outcome.OpenAd && clearsVideos, rig.Logs.Contains(("OpenAd", "插页过期了，播放开屏")));
        Assert.Equal([1], rig.Bridge.Badges);
        Assert.Equal([true, false], rig.Sdk.Pauses);
        Assert.False(rig.Ads.isTouch);
    }

    [Fact]
    public void An_app_open_ad_on_return_holds_off_the_comeback_interstitial_for_the_next_50_s()
    {
        using var rig = new AdsRig();
        rig.JumpTo(70);
        rig.Bridge.OpenAdAvailable = true;
        TouchAWindow(rig);
        LeaveFor(rig, 5);
        Assert.Equal(1, rig.Bridge.OpenAdsShown);

        rig.Bridge.OpenAdAvailable = false;
        TouchAWindow(rig);
        // This return comes about 26 s after the app-open ad, inside the 50 s; the next one, after
        // another 30 + 1 + 25 s, is at about 82 s and well outside.
        LeaveFor(rig, 25);
        Assert.Equal(0, rig.Sdk!.AdsOf(AdFormat.Interstitial).Sum(a => a.Shows));

        rig.JumpTo(rig.Now + 30);
        TouchAWindow(rig);
        LeaveFor(rig, 25);
        Assert.Equal(1, rig.Sdk.AdsOf(AdFormat.Interstitial).Sum(a => a.Shows));
    }

    [Fact]
    public void No_comeback_advertisement_while_an_answer_is_pending_or_in_the_first_minute()
    {
        using var rig = new AdsRig();
        rig.JumpTo(30);
        TouchAWindow(rig);
        // The return falls at about 30 + 1 + 25 = 56 s, still within the first minute.
        LeaveFor(rig, 25);
        Assert.Equal(0, rig.Sdk!.AdsOf(AdFormat.Interstitial).Sum(a => a.Shows));

        rig.JumpTo(100);
        // The fake ad never earns or closes by itself, so this request stays unanswered during the
        // trip.
        Blockwood.Game.Core.Messages.Notify.ShowVideo(_ => { });
        TouchAWindow(rig);
        LeaveFor(rig, 25);
        Assert.Equal(0, rig.Sdk.AdsOf(AdFormat.Interstitial).Sum(a => a.Shows));
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void App_open_ads_are_reloaded_each_minute_while_none_is_available(bool available, bool adsOff, int reloads)
    {
        using var rig = new AdsRig();
        rig.Bridge.OpenAdAvailable = available;
        QvUtilsAds._RemoveAds = adsOff;
        // Checks at 59, 61 and 91 s bracket the first reload and show that no second one comes
        // before two minutes.
        rig.T.RunFor(59);
        Assert.Equal(0, rig.Bridge.Reloads);
        rig.T.RunFor(2);
        Assert.Equal(reloads, rig.Bridge.Reloads);
        rig.T.RunFor(30);
        Assert.Equal(reloads, rig.Bridge.Reloads);
    }
}
