/*
 * Sends ad requests through Notify against scripted SDKs and checks what the caller's callback
 * hears, which ads were shown and what was counted. Each test boots its own AdsRig, whose Answer
 * records the callback; where an ad is shown, the test plays the SDK's part by calling Open,
 * Reward, Close or FailShow on it, then runs frames so the managers can react. Time decides many
 * results: interstitials are refused during the first 15 s of the run and for 15 s after an
 * accepted one, so tests that want one shown jump to 20 s or later first.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Ads;
using Blockwood.Game.Ui;
using Blockwood.Tests.Ui;

namespace Blockwood.Tests.Ads;

public class AdRequestTests
{
    private const string Inters = "desktop/interstitial";

    /// <summary>
    /// The gap counts from the accepted request at 20 s: a second one at 34.9 s is refused, one at
    /// 35.2 s is taken.
    /// </summary>
    [Theory]
    [InlineData(10.0, false)]
    [InlineData(14.9, false)]
    [InlineData(15.2, true)]
    public void An_interstitial_within_15_s_of_the_last_accepted_one_answers_no_at_once_and_changes_nothing(double gap, bool accepted)
    {
        using var rig = new AdsRig();
        rig.JumpTo(20);
        var first = new AdsRig.Answer();
        Notify.ShowInterstitial(first.Invoke, 0);
        // Single also proves that exactly one ad was shown; it throws on none or on several.
        var shown = rig.Sdk!.AdsOf(AdFormat.Interstitial, Inters).Single(a => a.Shows == 1);
        shown.Open();
        rig.T.Frames(1);
        Assert.Equal([true], first.Calls);
        rig.T.Frames(1); // the slot loads the next one

        rig.JumpTo(20 + gap);
        var second = new AdsRig.Answer();
        Notify.ShowInterstitial(second.Invoke, 0);

        int showsNow = rig.Sdk.AdsOf(AdFormat.Interstitial, Inters).Sum(a => a.Shows);
        if (!accepted)
        {
            // A refusal is heard inside the ShowInterstitial call itself, before another frame
            // runs.
            Assert.Equal([false], second.Calls);
            Assert.Equal(1, showsNow);
            // Refused requests do not restart the gap: 15 s after the first one the next is taken.
            rig.JumpTo(20 + 15.5);
            // At 35.5 s this is 15.5 s after the accepted request but only 5.5 s after the one
            // refused at 30 s, or 0.6 s after the one refused at 34.9 s. Had a refusal restarted
            // the gap, this request would be refused too.
            var third = new AdsRig.Answer();
            Notify.ShowInterstitial(third.Invoke, 0);
            Assert.Empty(third.Calls);
            Assert.Equal(2, rig.Sdk.AdsOf(AdFormat.Interstitial, Inters).Sum(a => a.Shows));
        }
        else
        {
            // An accepted request has no answer yet because its ad has not opened; the show count
            // is what proves it was taken.
            Assert.Empty(second.Calls);
            Assert.Equal(2, showsNow);
        }
    }

    [Fact]
    public void Interstitials_are_refused_in_the_first_15_s_of_the_run()
    {
        using var rig = new AdsRig();
        rig.JumpTo(10);
        // An ad is ready to show, so the refusal below comes from the time gap and not from a
        // missing ad.
        Assert.True(rig.Ads.CanShowInterstitial());
        var answer = new AdsRig.Answer();
        Notify.ShowInterstitial(answer.Invoke, 0);
        Assert.Equal([false], answer.Calls);
        Assert.All(rig.Sdk!.Ads, a => Assert.Equal(0, a.Shows));
    }

    /// <summary>
    /// The caller is spared while launches are below the minimum: 1 of 2 is spared, 2 of 2 is not.
    /// The pair 0 and 0 shows that a minimum of zero spares nobody, even on a count of zero.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(0, 0, false)]
    public void The_launch_gate_answers_yes_without_a_message_on_early_launches(int launches, int minimum, bool spared)
    {
        using var rig = new AdsRig(launches: launches);
        // The spy must listen before the request goes out, since it tells a yes given by the gate
        // from an answer given by the manager.
        var spy = new MessageSpy(() => rig.T.Host.Frames, MsgID.ShowInterstitial);
        var answer = new AdsRig.Answer();

        Notify.ShowInterstitial(answer.Invoke, minimum);

        if (spared)
        {
            Assert.Equal([true], answer.Calls);
            Assert.Empty(spy.Seen);
        }
        else
        {
            Assert.Single(spy.Seen);
            // Sent in the first seconds of the run, so the manager refuses it.
            Assert.Equal([false], answer.Calls);
        }
    }

    [Fact]
    public void A_new_request_replaces_the_pending_callback_which_is_never_called()
    {
        using var rig = new AdsRig();
        rig.JumpTo(30);
        var video = new AdsRig.Answer();
        Notify.ShowVideo(video.Invoke);
        var shownVideo = rig.Sdk!.AdsOf(AdFormat.Rewarded).Single(a => a.Shows == 1);
        // Showing the video answers nothing by itself, so its callback is still pending when the
        // interstitial request arrives.
        Assert.Empty(video.Calls);

        var inters = new AdsRig.Answer();
        Notify.ShowInterstitial(inters.Invoke, 0);
        rig.Sdk.AdsOf(AdFormat.Interstitial, Inters).Single(a => a.Shows == 1).Open();
        rig.T.Frames(1);
        Assert.Equal([true], inters.Calls);

        // The video's late reward answers nobody.
        shownVideo.Reward();
        // These frames give a wrongly kept callback the time to fire before the lists are checked.
        rig.T.Frames(3);
        Assert.Equal([true], inters.Calls);
        Assert.Empty(video.Calls);
        // The reward of a replaced video is not counted either.
        Assert.Equal(0, Blockwood.Game.Services.AdsMgr.VideoCount);
    }

    [Fact]
    public void A_completed_rewarded_video_reports_both_tasks_after_the_callers_own_callback_and_counts_once()
    {
        using var rig = new AdsRig();
        rig.T.Frames(3);
        // Starts at -1 so that a callback that never runs cannot pass for one that saw a count of
        // 0.
        int countSeenByCaller = -1;
        var answer = new AdsRig.Answer();
        Notify.ShowVideo(ok =>
        {
            countSeenByCaller = AdsMgr.VideoCount;
            answer.Invoke(ok);
        });
        var ad = rig.Sdk!.AdsOf(AdFormat.Rewarded).Single(a => a.Shows == 1);
        ad.Open();
        ad.Impress();
        ad.Reward();
        ad.Close();
        rig.T.Frames(5);

        Assert.Equal([true], answer.Calls);
        // The caller saw 0 and the count is 1 afterwards, so the count goes up only after the
        // caller's callback has run.
        Assert.Equal(0, countSeenByCaller);
        Assert.Equal(1, AdsMgr.VideoCount);
        Assert.Equal(1, rig.TaskReports(TaskType.Daily_Ads));
        Assert.Equal(1, rig.TaskReports(TaskType.LJ_LookAds));
        // The rig writes a report as its amount followed by "add" or "set", so this checks that
        // each task is raised by one and not set to one.
        Assert.All(rig.Sent.Where(s => s.Id == MsgID.CompleteTask), s => Assert.Equal("1 add", s.B));
    }

    public enum IntersVideoEnd { Reward, CloseEarly, FailShow }

    /// <summary>
    /// A null expectation means no answer at all: Answer.Value stays null until the callback is
    /// called. A failed show therefore leaves the caller without a yes or a no during the three
    /// frames below, while closing early gives a plain no.
    /// </summary>
    [Theory]
    [InlineData(IntersVideoEnd.Reward, true)]
    [InlineData(IntersVideoEnd.CloseEarly, false)]
    [InlineData(IntersVideoEnd.FailShow, null)]
    public void A_rewarded_interstitial_answers_by_its_reward(IntersVideoEnd end, bool? expected)
    {
        const string unit = "desktop/rewarded-interstitial";
        // With two dollar signs only doubled braces interpolate, so the single JSON braces stay as
        // text. The rig writes this to settings.json before the host boots.
        using var rig = new AdsRig(settings: $$"""{ "ads": { "rewardedInterstitialUnit": "{{unit}}" } }""");
        rig.T.Frames(3);
        var answer = new AdsRig.Answer();
        Notify.ShowIntersVideo(answer.Invoke);
        var ad = rig.Sdk!.AdsOf(AdFormat.RewardedInterstitial, unit).Single(a => a.Shows == 1);
        if (end == IntersVideoEnd.FailShow) ad.FailShow();
        else
        {
            ad.Open();
            if (end == IntersVideoEnd.Reward) ad.Reward();
            ad.Close();
        }
        rig.T.Frames(3);

        Assert.Equal(expected, answer.Value);
        // Comparing a null expectation with true gives false, so a failed show expects no reports,
        // as an early close does.
        int reports = expected == true ? 1 : 0;
        Assert.Equal(reports, rig.TaskReports(TaskType.Daily_Ads));
        Assert.Equal(reports, AdsMgr.VideoCount);
    }

    [Fact]
    public void The_shipped_rewarded_interstitial_unit_is_empty_so_it_never_loads_and_answers_no()
    {
        using var rig = new AdsRig();
        // A minute of running gives the slot ample time to load, so finding no ad means it never
        // asked for one.
        rig.JumpTo(60);
        Assert.Empty(rig.Sdk!.AdsOf(AdFormat.RewardedInterstitial));
        var answer = new AdsRig.Answer();
        Notify.ShowIntersVideo(answer.Invoke);
        Assert.Equal([false], answer.Calls);
    }

    [Fact]
    public void With_ads_off_interstitials_answer_yes_unshown_banners_stay_away_and_videos_still_play()
    {
        using var rig = new AdsRig();
        rig.T.Frames(3);
        Assert.True(MoreGameCounts.AdsOn!());
        // The menu's cross-promotion rule switches them off.
        MoreGameCounts.RemoveAds!();
        Assert.True(QvUtilsAds._RemoveAds);
        Assert.False(MoreGameCounts.AdsOn());
        // Past the opening 15 s, the time gap can no longer be what decides the interstitial's
        // answer.
        rig.JumpTo(30);

        var inters = new AdsRig.Answer();
        Notify.ShowInterstitial(inters.Invoke, 0);
        Notify.SendInt(MsgID.AdsPos, 4 | 1);
        rig.T.Frames(2);
        var video = new AdsRig.Answer();
        Notify.ShowVideo(video.Invoke);

        // The caller gets its yes and can carry on, though the next check shows that no
        // interstitial was shown.
        Assert.Equal([true], inters.Calls);
        Assert.All(rig.Sdk!.AdsOf(AdFormat.Interstitial), a => Assert.Equal(0, a.Shows));
        Assert.All(rig.Sdk.Banners, b => Assert.False(b.Visible));
        Assert.False(rig.Ads._BannerShowBtm);
        Assert.Single(rig.Sdk.AdsOf(AdFormat.Rewarded), a => a.Shows == 1);
    }

    [Fact]
    public void Nothing_is_shown_until_consent_arrives_and_offline_it_is_never_asked()
    {
        // Without an answer at once the form stays open until the test calls Answer, so each stage
        // can be checked separately.
        using var rig = new AdsRig(consentAtOnce: false, online: false);
        rig.JumpTo(40);
        Assert.Equal(0, rig.Consent!.Requests);

        rig.Sdk!.InternetReachable = true;
        rig.T.Frames(1);
        Assert.Equal(1, rig.Consent.Requests);
        // About 16 s after the first request at 40 s, so one more is due; the single long frame
        // adds one request, not several.
        rig.JumpTo(56);
        Assert.Equal(2, rig.Consent.Requests); // asked again every 15 s
        Assert.Empty(rig.Sdk.Requested);
        var video = new AdsRig.Answer();
        Notify.ShowVideo(video.Invoke);
        // With consent pending no ad has been requested, so the video is refused at once.
        Assert.Equal([false], video.Calls);

        // An unknown status does not count as consent: the ads mode stays 0 and nothing is
        // requested from the network.
        rig.Consent.Answer("UNKNOWN");
        rig.T.Frames(3);
        Assert.Equal(0, rig.Ads._IsChildAds);
        Assert.Empty(rig.Sdk.Requested);

        rig.Consent.Answer(QvUtilsAds.PersonalizedStatus);
        rig.T.Frames(3);
        Assert.Equal(2, rig.Ads._IsChildAds);
        Assert.True(rig.Sdk.LastRequest!.Personalised);
        Assert.Contains(AdRequest.GameKeyword, rig.Sdk.LastRequest.Keywords);
        Assert.True(rig.Ads.HasVideo());
        // Another 34 s would hold two more 15 s rounds, so an unchanged count shows that a usable
        // answer ends the asking.
        rig.JumpTo(90);
        Assert.Equal(2, rig.Consent.Requests);
    }
}
