/*
 * Runs the desktop ad network without the fakes: requests go in through Notify, cards appear in
 * the ad layer on the stage, and taps on their buttons drive them to the end. Most tests shorten
 * the load delay through settings and then run the clock so the slots can fill before the first
 * request. Answers, task reports and the video count show what the game was told. Cards are reused
 * between showings, so being closed is checked as having no parent rather than as being disposed.
 */
using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Ads;
using Blockwood.Game.Services.Platform.Ads;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Ads;

/// <summary>The desktop ad network end to end: its house ads on the stage, driven by taps.</summary>
public class HouseAdTests
{
    /// <summary>
    /// Loads finish after 0.2 s, so running one second is enough to have ads ready.
    /// </summary>
    private const string Quick = """{ "ads": { "loadDelaySeconds": 0.2 } }""";

    private static UiComponent? Layer() => UIRoot.Stage!.GetChild(AdStage.LayerName) as UiComponent;

    /// <summary>
    /// Matches on part of the source URL and yields null when the layer does not exist yet or holds
    /// no such card. A closed card has left the layer and is not found.
    /// </summary>
    private static UiComponent? Card(string name) =>
        Layer()?.Children.OfType<UiComponent>().FirstOrDefault(c => c.SourceUrl.Contains(name) && !c.IsDisposed);

    /// <summary>
    /// Taps the element's centre as a player would, so it must be on the stage and not covered; the
    /// frame delivers the input.
    /// </summary>
    private static void Tap(AdsRig rig, UiElement e)
    {
        var p = UIRoot.Stage!.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f)));
        rig.T.Backend.Input.Tap(p.X, p.Y);
        rig.T.Frames(1);
    }

    /// <summary>
    /// A null closeAt lets the ad run out. Closing at 4.8 s, just 0.2 s short of the five, still
    /// forfeits the reward.
    /// </summary>
    [Theory]
    [InlineData(2.0, false)]
    [InlineData(4.8, false)]
    [InlineData(null, true)]
    public void A_rewarded_house_ad_counts_down_five_seconds_and_grants_only_when_it_ends(double? closeAt, bool granted)
    {
        using var rig = new AdsRig(fakes: false, settings: Quick);
        rig.T.RunFor(1);
        Assert.True(Notify.HasVideo());
        var answer = new AdsRig.Answer();
        Notify.ShowVideo(answer.Invoke);
        var card = Card(HouseFullScreenAd.RewardedCard);
        Assert.NotNull(card);
        Assert.Same(card.Parent, Layer());
        // Being the last child of the stage puts the ad layer above the windows.
        Assert.Equal(UIRoot.Stage!.ChildCount - 1, UIRoot.Stage.GetChildIndex(Layer()!));

        rig.T.RunFor(2.2);
        // After 2.2 of 5 seconds 2.8 remain, which the counter shows as 3.
        Assert.Equal("3", card.FindDescendant("_Count")!.Text);
        Assert.Equal("Watch to the end to earn the reward", card.FindDescendant("_Hint")!.Text);
        if (closeAt is { } t)
        {
            rig.T.RunFor(t - 2.2);
            Tap(rig, card.FindDescendant("_CloseBtn")!);
        }
        rig.T.RunFor(6);
        if (!granted)
        {
            Assert.Null(card.Parent); // off the screen (the card waits for the next ad)
        }
        else
        {
            // A finished ad does not leave by itself; it stays with its reward message until the
            // player closes it.
            Assert.NotNull(card.Parent);
            Assert.Equal("Reward earned!", card.FindDescendant("_Hint")!.Text);
            Tap(rig, card.FindDescendant("_CloseBtn")!);
            rig.T.RunFor(1);
            Assert.Null(card.Parent); // off the screen (the card waits for the next ad)
        }

        // A forfeited video gives no answer at all, not a false one, and leaves the task reports
        // and the video count untouched.
        Assert.Equal(granted ? [true] : [], answer.Calls);
        Assert.Equal(granted ? 1 : 0, rig.TaskReports(TaskType.Daily_Ads));
        Assert.Equal(granted ? 1 : 0, rig.TaskReports(TaskType.LJ_LookAds));
        Assert.Equal(granted ? 1 : 0, AdsMgr.VideoCount);
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void Ads_shown_one_after_another_reuse_their_objects_and_answer_only_their_own_callers()
    {
        // The source hands a finished ad out again for the next load, and the slots hook their
        // handlers onto it again: a reward earned, forfeited or shown must reach the caller of that
        // showing and no earlier one.
        using var rig = new AdsRig(fakes: false, settings: Quick);
        rig.JumpTo(20);
        rig.T.RunFor(1);
        var watched = new AdsRig.Answer();
        var forfeited = new AdsRig.Answer();
        var inters = new AdsRig.Answer();
        var watchedAgain = new AdsRig.Answer();
        UiComponent? firstCard = null;

        // Plays one rewarded ad through: 5.5 s passes the five-second countdown, 1 s quits early.
        // The two seconds after the tap let the card leave and the slot load again, which the next
        // round's HasVideo check depends on.
        void Video(AdsRig.Answer answer, bool toTheEnd)
        {
            Assert.True(Notify.HasVideo());
            Notify.ShowVideo(answer.Invoke);
            var card = Card(HouseFullScreenAd.RewardedCard)!;
            // Remembers the first card, so later rounds prove that the very same object came back.
            firstCard ??= card;
            Assert.Same(firstCard, card);
            rig.T.RunFor(toTheEnd ? 5.5 : 1.0);
            Tap(rig, card.FindDescendant("_CloseBtn")!);
            rig.T.RunFor(2);
            Assert.Null(card.Parent);
        }

        Video(watched, toTheEnd: true);
        Video(forfeited, toTheEnd: false);
        Notify.ShowInterstitial(inters.Invoke, 0);
        var interstitial = Card(HouseFullScreenAd.InterstitialCard)!;
        rig.T.RunFor(0.5);
        Tap(rig, interstitial.FindDescendant("_ActionBtn")!);
        rig.T.RunFor(2);
        Video(watchedAgain, toTheEnd: true);

        // Checked after all the showings, so a stale handler on a reused ad would appear as an
        // extra entry in an earlier caller's list.
        Assert.Equal([true], watched.Calls);
        Assert.Empty(forfeited.Calls);
        Assert.Equal([true], inters.Calls);
        Assert.Equal([true], watchedAgain.Calls);
        // Two videos were watched to the end; the forfeited one and the interstitial do not count.
        Assert.Equal(2, AdsMgr.VideoCount);
        Assert.Equal(2, rig.TaskReports(TaskType.Daily_Ads));
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void An_interstitial_house_ad_answers_as_it_opens_and_leaves_with_its_button()
    {
        using var rig = new AdsRig(fakes: false, settings: Quick);
        rig.JumpTo(20);
        rig.T.Frames(2);
        var answer = new AdsRig.Answer();
        Notify.ShowInterstitial(answer.Invoke, 0);
        var card = Card(HouseFullScreenAd.InterstitialCard);
        Assert.NotNull(card);
        rig.T.Frames(1);
        // The answer is there while the card is still up, so the caller does not wait for the
        // player to close it.
        Assert.Equal([true], answer.Calls);

        var button = card.FindDescendant("_ActionBtn")!;
        Assert.Equal("Got it", button.Text);
        rig.T.RunFor(0.5);
        Tap(rig, button);
        rig.T.RunFor(1);
        Assert.Null(card.Parent); // off the screen (the card waits for the next ad)
        // Checked again after closing, to show that the close adds no second answer.
        Assert.Equal([true], answer.Calls);
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void With_no_fill_every_request_answers_no_at_once_and_a_video_request_shows_the_notice()
    {
        // A fill rate of zero makes the loads fail, so after a second the slots are still empty.
        using var rig = new AdsRig(fakes: false, settings: """{ "ads": { "fillRate": 0.0, "loadDelaySeconds": 0.1 } }""");
        rig.JumpTo(30);
        rig.T.RunFor(1);
        var video = new AdsRig.Answer();
        var inters = new AdsRig.Answer();

        Assert.False(Notify.HasVideo());
        Notify.ShowVideo(video.Invoke);
        Notify.ShowInterstitial(inters.Invoke, 0);

        // No frame has run since the requests, so both refusals must have come from inside the
        // calls themselves.
        Assert.Equal([false], video.Calls);
        Assert.Equal([false], inters.Calls);
        Assert.Contains(rig.Sent, s => s.Id == MsgID.TextTip && s.A == AdsMgr.NotReadyNotice);
        Assert.Equal(0, rig.TaskReports(TaskType.Daily_Ads));
        Assert.Null(Card(HouseFullScreenAd.RewardedCard));
    }

    [Fact]
    public void A_house_ad_that_fails_to_show_draws_nothing_and_its_slot_loads_again()
    {
        // Here loading works and showing fails, which separates this case from having no fill.
        using var rig = new AdsRig(fakes: false, settings: """{ "ads": { "showFailureRate": 1.0, "loadDelaySeconds": 0.1 } }""");
        rig.T.RunFor(1);
        var video = new AdsRig.Answer();
        Notify.ShowVideo(video.Invoke);
        Assert.Null(Card(HouseFullScreenAd.RewardedCard));
        // The caller hears neither yes nor no when the show fails.
        Assert.Empty(video.Calls);
        // A load time of zero or less marks the slot as empty; a positive one, after the wait,
        // proves a new ad arrived.
        Assert.True(rig.Ads.VideoA!.Network.loadedAt <= 0);
        rig.T.RunFor(21);
        Assert.True(rig.Ads.VideoA.Network.loadedAt > 0);
    }

    /// <summary>
    /// The consent outcome is read as a number: 1 for non-personalised, 2 for personalised.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_desktop_consent_is_non_personalised_unless_the_setting_says_otherwise(bool personalised, int expected)
    {
        using var rig = new AdsRig(fakes: false, settings: $$"""{ "ads": { "personalisedConsent": {{(personalised ? "true" : "false")}} } }""");
        rig.T.Frames(3);
        Assert.Equal(expected, rig.Ads._IsChildAds);
    }

    /// <summary>
    /// The expected height is the banner's centre on a canvas 1280 high. The strip's centre lies 45
    /// above the bottom edge, at 1235. The large banner is 250 high and keeps a margin of 16,
    /// giving 16 + 125 = 141 at the top and 1280 - 16 - 125 = 1139 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(4, "Banner", 1280 - 45)]
    [InlineData(6, "BigBanner", 16 + 125)]
    [InlineData(8, "BigBanner", 1280 - 16 - 125)]
    public void House_banners_sit_at_their_edge_of_the_canvas_across_its_width(int mask, string component, float centreY)
    {
        using var rig = new AdsRig(fakes: false, settings: Quick);
        Notify.SendInt(MsgID.AdsPos, mask);
        rig.T.RunFor(1);

        // The mediation strip may be there too, hidden behind the ready network banner.
        var view = Assert.Single(Layer()!.Children.OfType<UiComponent>(), c => c.SourceUrl.EndsWith("/" + component) && c.Visible);
        // Half of the 720 canvas width, so the banner is centred.
        Assert.Equal(360, view.GlobalPosition.X, 0.5);
        Assert.Equal(centreY, view.GlobalPosition.Y, 0.5);
        // The strip is scaled to span the full 720, while the large banner stays at 300 by 250.
        if (component == "Banner") Assert.Equal(720, view.Width * view.ScaleX, 0.5);
        else Assert.Equal((300f, 250f), (view.Width * view.ScaleX, view.Height * view.ScaleY));
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void Desktop_app_open_ads_load_on_request_show_once_and_show_by_themselves_only_while_allowed()
    {
        using var rig = new AdsRig(fakes: false, settings: Quick);
        var open = AdSdks.OpenAds;
        Assert.Same(open, rig.Bridge.OpenAds); // plugged into the desktop bridge
        Assert.False(open.IsAvailable);
        open.Reload();
        rig.T.RunFor(0.5);
        Assert.True(open.IsAvailable);
        // Loading alone must not put anything on screen.
        Assert.Null(Card(HouseFullScreenAd.InterstitialCard));

        open.Show();
        var card = Card(HouseFullScreenAd.InterstitialCard);
        Assert.NotNull(card);
        Assert.False(open.IsAvailable);
        // A second call while the ad is up is ignored, so Shown stays at 1.
        open.Show();
        Assert.Equal(1, open.Shown);
        rig.T.RunFor(0.5);
        Tap(rig, card.FindDescendant("_CloseBtn")!);
        rig.T.RunFor(1);
        Assert.Null(card.Parent); // off the screen (the card waits for the next ad)
        Assert.True(open.IsAvailable); // loaded again after the close

        // An ad is already loaded, so permission alone shows it, without a call to Show.
        open.SetAllowed(true);
        Assert.Equal(2, open.Shown);
        // Permission is withdrawn before the close, otherwise the ad loaded afterwards could show
        // itself and raise Shown to 3.
        open.SetAllowed(false);
        Tap(rig, Card(HouseFullScreenAd.InterstitialCard)!.FindDescendant("_CloseBtn")!);
        rig.T.RunFor(1);
        Assert.True(open.IsAvailable);
        Assert.Equal(2, open.Shown);
    }

    /// <summary>
    /// Records the card's whole element tree through two showings and compares the recordings, so
    /// any text, position or state left from the first showing is caught.
    /// </summary>
    [Fact]
    public void A_second_rewarded_ad_shows_the_first_ones_card_as_new_and_only_it_answers_its_buttons()
    {
        using var rig = new AdsRig(fakes: false, settings: Quick);
        rig.T.RunFor(1);
        var frames = new List<string>[2];
        var answers = new[] { new AdsRig.Answer(), new AdsRig.Answer() };
        UiComponent? first = null;
        for (int round = 0; round < 2; round++)
        {
            Assert.True(Notify.HasVideo());
            // The same creative both times (same history, same draws): what differs must be the card's own state.
            HouseCreatives.ForgetShows();
            // Both rounds restart the random generator from the same seed, after the show history
            // is cleared, so the choice of creative cannot differ.
            rig.T.Host.Random.ForcedSeed = null;
            rig.T.Host.Random.InitState(20270103);
            Notify.ShowVideo(answers[round].Invoke);
            var card = Card(HouseFullScreenAd.RewardedCard)!;
            if (round == 0) first = card;
            else Assert.Same(first, card);
            // The first dump is taken before any frame runs, when leftovers from the previous
            // showing would be plainest.
            frames[round] = [Blockwood.Tests.Toolkit.TreeDump.Of(card, withSource: false)];
            // Forty steps of 8 frames make 320 frames, enough for the countdown to end before the
            // close tap, as the true answers below confirm.
            for (int i = 0; i < 40; i++)
            {
                rig.T.Frames(8);
                frames[round].Add(Blockwood.Tests.Toolkit.TreeDump.Of(card, withSource: false));
            }
            Tap(rig, card.FindDescendant("_CloseBtn")!);
            rig.T.RunFor(1.5);
            Assert.Null(card.Parent);
        }
        // The same card, the same showing: counted down, earned, closed.
        Assert.Equal(frames[0], frames[1]);
        Assert.Equal([true], answers[0].Calls);
        Assert.Equal([true], answers[1].Calls);
        Assert.Empty(rig.T.Errors);
    }
}
