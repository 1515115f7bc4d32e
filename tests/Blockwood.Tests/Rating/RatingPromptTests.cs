/*
 * Drives the star-rating window through real taps and messages and checks which page, if any, its
 * button opens. Each test builds a rig that boots a game host, clears the windows on screen and
 * replaces the URL launcher with a list, so links are recorded instead of opened. The manager, the
 * messages and the preferences are reached through process-wide statics, so a rig must exist
 * before a message is sent, and one rig is disposed before the next starts.
 */
using Blockwood.Engine.Platform;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Services;
using Blockwood.Game.Ui;
using Blockwood.Tests.SlideGuide;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Rating;

public sealed class RatingPromptTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(string? dataDir = null)
        {
            T = new TestHost(dataDir: dataDir);
            T.Frames(1);
            // ToList takes a snapshot, so removing windows does not disturb the walk over them.
            foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
            UrlOpener.Launcher = Opened.Add;
            Notify.Send(MsgID.InitMgrCtrl);
        }

        public TestHost T { get; }
        public List<string> Opened { get; } = new();
        public RatingMgr Mgr => MainScript.iinst!._Root!.Controller!.Find<RatingMgr>()!;

        public GoodWindow Open()
        {
            // The message must answer 1, and the host then runs on for 0.8 s before the window is
            // read from the manager, so taps do not land on the very first frame.
            Assert.Equal(1, Notify.SendInt(MsgID.OpenGoodWnd, 1)!.AsInt());
            T.RunFor(0.8);
            return Mgr.Window!;
        }

        public bool CanReview => Notify.Send(MsgID.CanReview)!.AsBool();

        public void Dispose() => T.Dispose();
    }

    private static bool StarLit(GoodWindow w, int i) => w.Star(i)!.GetChild("on")!.VisibleOnStage;

    /// <summary>
    /// Pressing an unlit star lights it and those to its left; pressing a lit one puts it and those
    /// to its right out. So { 1, 3 } goes from 2 to 4 lit, { 2, 2 } from 3 back to 2, and { 4, 0 }
    /// from 5 to none.
    /// </summary>
    [Theory]
    // stars pressed (indexes), lit after, button text, what the button opens
    [InlineData(new int[0], 0, "Rate Now", null)]
    [InlineData(new[] { 0 }, 1, "Suggestions", "mailto:")]
    [InlineData(new[] { 2, 2 }, 2, "Suggestions", "mailto:")]
    [InlineData(new[] { 2 }, 3, "Rate Us", "https://")]
    [InlineData(new[] { 4 }, 5, "Rate Us", "https://")]
    [InlineData(new[] { 4, 0 }, 0, "Rate Now", null)]
    [InlineData(new[] { 1, 3 }, 4, "Rate Us", "https://")]
    [InlineData(new[] { 4, 2 }, 2, "Suggestions", "mailto:")]
    public void Stars_light_from_the_left_and_the_button_follows_them(int[] presses, int lit, string button, string? opens)
    {
        using var r = new Rig();
        var w = r.Open();
        foreach (int i in presses) r.T.Tap(w.Star(i)!);
        r.T.RunFor(0.3);

        Assert.Equal(lit, w.LitStars);
        Assert.Equal(lit, w.Content!.GetController("_Mode")!.SelectedIndex);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit), Enumerable.Range(0, 5).Select(i => StarLit(w, i)));
        Assert.Equal(button, w.GoodButton!.Text);
        // The button is only dimmed at zero stars, so the tap below still reaches a visible button
        // and must open nothing.
        Assert.Equal(lit == 0 ? GoodWindow.DimmedAlpha : 1f, w.GoodButton.Alpha);

        r.T.Tap(w.GoodButton);
        r.T.RunFor(0.3);
        if (opens == null) Assert.Empty(r.Opened);
        else Assert.StartsWith(opens, Assert.Single(r.Opened));
        // Three stars or more open our store page and the prompt is done with for good.
        Assert.Equal(opens == "https://", r.CanReview);
        if (opens == "https://") Assert.Equal("https://blockwood.example/store?id=example.blockwood.desktop", r.Opened[0]);
        // The window stays open; the player closes it.
        Assert.True(w.IsShowing());
    }

    [Fact]
    public void With_no_star_the_texts_ask_for_five_and_the_button_does_nothing()
    {
        using var r = new Rig();
        var w = r.Open();
        Assert.Equal("We're always working hard\nWould you give us 5 stars?", ((UiComponent)w.BottomPanel!).GetChild("_DescLab")!.Text);
        r.T.Tap(w.GoodButton!);
        r.T.Tap(w.GoodButton!);
        r.T.RunFor(0.3);
        Assert.Empty(r.Opened);
        Assert.False(r.CanReview);
        Assert.Equal(0, PlayerPrefsMgr.GetInt(RatingMgr.OpenedStoreKey, 0));
    }

    [Fact]
    public void Once_the_store_page_opened_from_the_prompt_CanReview_stays_true_and_game_overs_no_longer_ask()
    {
        string data = TempDir.Create();
        using (var r = new Rig(data))
        {
            Assert.False(r.CanReview);
            Assert.Equal(1, Notify.Send(MsgID.SendGood)!.AsInt());
            Assert.True(r.CanReview);
            Assert.Single(r.Opened);
            // The flag has to be on disk before this host goes, because the second rig knows of it
            // only through the shared folder.
            Assert.True(PlayerPrefsMgr.Flush());
        }
        using var again = new Rig(data);
        Assert.True(again.CanReview);
        Notify.Send(MsgID.SendGood);
        Assert.True(again.CanReview);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_best_of_1000_at_a_slide_game_over_reaches_the_rating_window_unless_the_store_was_opened(bool storeOpened)
    {
        using var r = new ResultRig();
        if (storeOpened) Notify.Send(MsgID.SendGood);
        r.GameOver(1200, 1200);
        r.T.RunFor(2);
        // The manager may have made no window at all, and a null window counts as not showing.
        var rating = MainScript.iinst!._Root!.Controller!.Find<RatingMgr>()!.Window;
        Assert.Equal(!storeOpened, rating?.IsShowing() ?? false);
    }
}
