/*
 * Checks how ad slots load, choose, expire and retry, and how their watchdog answers for an ad
 * that stays silent. Some tests use the slots inside a booted AdsRig, which are ticked by its
 * frames; others build slots or a group by hand, and those move only when the test ticks or
 * questions them. Age is read from the engine clock, which JumpTo moves, while the retry wait
 * follows the ticks handed to the slot. The fake SDK records requests, shows and destroyed ads for
 * the checks.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Ads;

namespace Blockwood.Tests.Ads;

public class AdSlotTests
{
    private const string UnitA = "desktop/rewarded";
    private const string UnitB = "desktop/rewarded-b";

    /// <summary>
    /// Loaded at 100 s and 40 s, unit B wins because it has waited longer. With equal times, as in
    /// 50 and 50, unit A wins.
    /// </summary>
    [Theory]
    [InlineData(100, 40, UnitB)]
    [InlineData(40, 100, UnitA)]
    [InlineData(50, 50, UnitA)]
    public void Of_two_available_videos_the_one_loaded_earlier_is_shown(int aLoadsAt, int bLoadsAt, string shownUnit)
    {
        using var rig = new AdsRig();
        var sdk = rig.Sdk!;
        // Loads now stay pending until Fill is called, which lets the test choose when each unit
        // becomes available.
        sdk.FillAtOnce = false;
        // Take away what loaded at start, so both video slots load again and wait.
        sdk.Ads.Where(a => a.Format == AdFormat.Rewarded).ToList().ForEach(a => a.Open());
        rig.JumpTo(21);
        rig.T.Frames(1);
        Assert.Contains(sdk.Pending, l => l.UnitId == UnitA);
        Assert.Contains(sdk.Pending, l => l.UnitId == UnitB);

        // Fills run in time order because JumpTo cannot go back; a target already reached just
        // runs one more frame.
        foreach (var (at, unit) in new[] { (aLoadsAt, UnitA), (bLoadsAt, UnitB) }.OrderBy(x => x.Item1).ThenBy(x => x.Item2))
        {
            // Available times are whole seconds, so the half second keeps the clock clear of a
            // boundary: 40.5 s is stored as 40. In the tie, the extra frame before the second fill
            // still leaves both at 50.
            rig.JumpTo(at + 0.5);
            sdk.Fill(unit);
        }
        Assert.Equal(aLoadsAt, rig.Ads.VideoA!.AvailableTime);
        Assert.Equal(bLoadsAt, rig.Ads.VideoB!.AvailableTime);

        Notify.ShowVideo(_ => { });

        var shown = sdk.AdsOf(AdFormat.Rewarded).Where(a => a.Shows > 0).ToList();
        Assert.Equal(shownUnit, Assert.Single(shown).UnitId);
    }

    [Fact]
    public void An_interstitial_that_reports_nothing_answers_yes_through_the_watchdog_on_the_63rd_tick()
    {
        using var rig = new AdsRig();
        rig.JumpTo(20);
        var answer = new AdsRig.Answer();
        Notify.ShowInterstitial(answer.Invoke, 0);
        var ad = Assert.Single(rig.Sdk!.AdsOf(AdFormat.Interstitial, "desktop/interstitial"), a => a.Shows == 1);

        // The ad is shown but never reports opening, so only the watchdog can answer. The count is
        // exact: nothing after 62 frames, a yes on the next.
        rig.T.Frames(62);
        Assert.Empty(answer.Calls);
        rig.T.Frames(1);
        Assert.Equal([true], answer.Calls);

        // Answered once, and the slot is free to load the next one.
        rig.T.Frames(120);
        Assert.Equal([true], answer.Calls);
        // Looks for a different ad that has not been shown, which proves the slot let go of the
        // silent one and loaded again.
        Assert.Contains(rig.Sdk.AdsOf(AdFormat.Interstitial, "desktop/interstitial"), a => a != ad && a.Shows == 0);
    }

    [Fact]
    public void An_interstitial_that_opens_answers_on_the_next_tick_and_the_watchdog_stays_quiet()
    {
        using var rig = new AdsRig();
        var slot = rig.Ads.Interstitial!.Network;
        rig.JumpTo(20);
        var answer = new AdsRig.Answer();
        Notify.ShowInterstitial(answer.Invoke, 0);
        rig.Sdk!.AdsOf(AdFormat.Interstitial, "desktop/interstitial").Single(a => a.Shows == 1).Open();
        rig.T.Frames(1);
        Assert.Equal([true], answer.Calls);

        // A request that is still waiting when the watchdog would have fired gets no stray yes.
        var video = new AdsRig.Answer();
        // The newest request owns the pending callback. If the interstitial's watchdog were still
        // running, it would give its yes to this video's caller within the 100 frames, which go
        // well past its 63.
        Notify.ShowVideo(video.Invoke);
        rig.T.Frames(100);
        Assert.Empty(video.Calls);
        // The slot has meanwhile loaded its next ad, so opening one does not leave it stuck.
        Assert.Equal(AdSlotState.Ready, slot.state);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_network_interstitial_loaded_3001_s_ago_is_dropped_when_asked_and_the_mediation_source_takes_over(bool mediationReady, bool canShow)
    {
        // No consent: the component holds no slots of its own that could expire as well.
        using var rig = new AdsRig(consentAtOnce: false);
        var sdk = new FakeAdSdk();
        var request = new AdRequest(false);
        var group = new InterstitialGroup(new InterstitialSlot(sdk, ["unit"], request), sdk);
        // The mediation source is the fallback: the group turns to it when the network slot has
        // nothing to show.
        group.AddMediation(new MediationInterstitialSlot(sdk, request));
        group.Tick(0.016f);
        // The network slot has its ad by the second tick.
        group.Tick(0.016f);
        Assert.Equal(AdSlotState.Ready, group.Network.state);
        sdk.InterstitialReady = mediationReady;
        // Kept now because dropping the ad resets the slot's own value to -1.
        int loadedAt = group.Network.loadedAt;

        // Nobody ticks this group, so only the question can find out it is too old.
        rig.JumpTo(loadedAt + 2999);
        Assert.True(group.Network.CanShow());
        rig.JumpTo(loadedAt + 3001.5);
        // Asking has a side effect: the stale ad is dropped during this call, and the answer then
        // depends on the mediation source alone.
        Assert.Equal(canShow, group.CanShow());

        Assert.Equal(AdSlotState.Idle, group.Network.state);
        Assert.Equal(-1, group.Network.loadedAt);
        // Exactly one log entry: the drop is reported once, although CanShow was asked more than
        // once.
        Assert.Single(rig.Logs, l => l == ("CleanAds", "Interstitial"));
        var dropped = sdk.AdsOf(AdFormat.Interstitial, "unit").Single();
        Assert.True(dropped.Destroyed);
        if (!canShow) return;
        group.Show();
        Assert.Equal(0, dropped.Shows);
        Assert.Equal(1, sdk.AdsOf(AdFormat.Interstitial, "").Single().Shows);
    }

    [Fact]
    public void A_ready_rewarded_video_expires_on_its_own_tick_after_3000_s_and_loads_again()
    {
        using var rig = new AdsRig();
        var first = rig.Sdk!.AdsOf(AdFormat.Rewarded, UnitA).Single();
        // One long frame carries the ad past its 3000 s limit; the frames after it leave time for
        // the drop and the new load.
        rig.JumpTo(3100);
        rig.T.Frames(2);
        Assert.True(first.Destroyed);
        Assert.Contains(rig.Logs, l => l == ("CleanAds", "VideoAds"));
        // The first ad loaded near the start of the run, so a load time this late can only belong
        // to its replacement.
        Assert.True(rig.Ads.VideoA!.Network.loadedAt >= 3000);
    }

    [Fact]
    public void A_unit_that_fails_gives_way_to_the_next_id_and_after_the_last_the_slot_waits_for_its_retry()
    {
        using var rig = new AdsRig();
        var sdk = rig.Sdk!;
        var slot = new InterstitialSlot(sdk, ["bad1", "good", "bad2"], new AdRequest(false));
        sdk.FailingUnits.UnionWith(["bad1", "bad2"]);
        // One Load call walks the list: "bad1" fails, "good" fills, and "bad2" is not needed.
        slot.Load();
        Assert.Equal(AdSlotState.Ready, slot.state);
        Assert.Equal("good", slot.LoadedAd is FakeAd f ? f.UnitId : null);

        var none = new InterstitialSlot(sdk, ["bad1", "bad2"], new AdRequest(false));
        none.Tick(0.016f);
        none.Tick(0.016f);
        Assert.Equal(AdSlotState.Idle, none.state);
        // Counted after the first failed round, so requests made by the other slot do not matter.
        int tries = sdk.Requested.Count(u => u == "bad1");
        // 840 ticks of 1/60 s make 14 s without a retry; the 2 s that follow bring exactly one, so
        // the wait ends between 14 and 16 s. The engine clock stands still meanwhile.
        for (int i = 0; i < 60 * 14; i++) none.Tick(1f / 60);
        Assert.Equal(tries, sdk.Requested.Count(u => u == "bad1"));
        for (int i = 0; i < 60 * 2; i++) none.Tick(1f / 60);
        Assert.Equal(tries + 1, sdk.Requested.Count(u => u == "bad1"));
    }
}
