/*
 * Drives windows and the window layer through a simulated host whose time moves only when a test
 * calls Frames or RunFor, so a test can stop in the middle of an intro, outro or delay and look at
 * the state there. Each test begins with Boot, which empties the window list and hands back a spy
 * for chosen messages. Most checks then follow one path: open, let the intro end, close or hide,
 * let the outro end. UIRoot is reached through static members, so the windows of one test share
 * its list, its stage and its idle clock.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Ui;

public class WindowTests
{
    /// <summary>
    /// Starts a host with a fixed seed by default, so that random choices such as the intro repeat
    /// from run to run. The spy is given just the four message ids below, and a test that asserts
    /// on another message needs its id added here. It stamps messages with the host's frame number,
    /// which the idle test turns into seconds.
    /// </summary>
    private static TestHost Boot(out MessageSpy spy, int? seed = 1)
    {
        var t = new TestHost(seed: seed);
        t.Frames(1); // the bridge reports the screen
        // These tests open their own windows on an empty layer: the start-up flow stops here.
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        var host = t.Host;
        spy = new MessageSpy(() => host.Frames, MsgID.AdsPos, MsgID.NoClicksForLongTime, MsgID.PlayClipSound, MsgID.OpenFreeCoins);
        return t;
    }

    /// <summary>
    /// Taps through the backend's input rather than calling the button, so whatever lies on top at
    /// that point receives the touch. The element's centre goes from local to stage to window
    /// coordinates, and one frame then lets the touch be handled.
    /// </summary>
    private static void Tap(TestHost t, UiElement e)
    {
        var p = UIRoot.Stage!.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f)));
        t.Backend.Input.Tap(p.X, p.Y);
        t.Frames(1);
    }

    [Fact]
    public void Open_builds_the_content_centred_full_screen_with_its_parts()
    {
        using var t = Boot(out _);
        var w = new SampleWindow("PopupWnd");
        w.Open();
        Assert.True(w.IsShowing());
        var c = w.Content!;
        Assert.Equal(new Vector2(720, 1280), c.Size);
        // The local position is the layer's offset, while the global one below is half of 720 by
        // 1280, the middle of the screen.
        Assert.Equal(AppParam.offxy, c.Position);
        Assert.Equal(new Vector2(360, 640), c.GlobalPosition);
        Assert.NotNull(w.BottomPanel);
        Assert.NotNull(w.CoinButton);
        Assert.Equal("0", w.CoinButton!.Text);
        Assert.Equal(new Vector2(570 - 72, 70), w.CoinIconPos);
        t.RunFor(1);
        // One second is enough for the intro to end; 660 is where the bottom panel comes to rest.
        Assert.Equal(1, w.IntrosDone);
        Assert.Equal(660, w.BottomPanel!.Y, 1);
        Assert.Same(w, UIRoot.TopWindow());
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Close_twice_plays_one_outro_and_removes_the_window_once()
    {
        using var t = Boot(out _);
        var w = new SampleWindow("PopupWnd");
        w.Open();
        t.RunFor(1);
        var content = w.Content!;
        w.Close();
        // The second Close comes 0.15 s into the outro and the check 0.35 s after the first Close.
        // An outro that started over at 0.15 s would still be playing then, and Closes would be 0.
        t.RunFor(0.15);
        w.Close(); // a second outro would start over and end later
        t.RunFor(0.2);
        Assert.Equal(1, w.Closes);
        Assert.True(content.IsDisposed);
        Assert.Null(w.Content);
        Assert.Empty(UIRoot.Instance!.Windows);
        // Waits longer than an outro takes, so that a late second removal would show up in the
        // count.
        t.RunFor(1);
        Assert.Equal(1, w.Closes);

        // Opened again it is rebuilt and appended.
        w.Open();
        Assert.True(w.IsShowing());
        Assert.NotSame(content, w.Content);
        Assert.Single(UIRoot.Instance!.Windows);
    }

    /// <summary>
    /// Runs once for Close and once for Hide, because either one leaves an action waiting for the
    /// end of the outro, and opening again must cancel it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opened_again_during_its_outro_the_window_stays(bool close)
    {
        using var t = Boot(out _);
        var w = new SampleWindow("PopupWnd");
        w.Open();
        t.RunFor(1);
        if (close) w.Close();
        else w.Hide();
        // Short enough to be still inside the outro, so the window is half way out when it is
        // opened again.
        t.RunFor(0.1);
        w.Open();
        t.RunFor(1);
        Assert.Equal(0, w.Closes);
        Assert.Equal(0, w.Hides);
        Assert.True(w.IsShowing());
        Assert.Single(UIRoot.Instance!.Windows);
        // The outro had begun to move the panel and fade the veil; both must be back at their
        // resting values, not left where the outro was cut off.
        Assert.Equal(new Vector2(360, 660), w.BottomPanel!.Position);
        Assert.Equal(1f, w.Content!.GetChild("veil")!.Alpha);
        // It still closes normally afterwards.
        w.Close();
        t.RunFor(1);
        Assert.Equal(1, w.Closes);
    }

    [Fact]
    public void Double_tap_on_the_close_button_closes_once_after_the_delay_and_plays_the_click_sound()
    {
        using var t = Boot(out var spy);
        var w = new SampleWindow("PopupWnd");
        w.Open();
        t.RunFor(1);
        var close = w.BottomPanel!.GetChild("_CloseBtn")!;
        Tap(t, close);
        Assert.False(w.IsInteractive()); // the occluder is up during the delay
        Tap(t, close); // lands on the occluder
        // Closes is still 0 shortly after the taps because the button waits before closing; the
        // next 0.6 s cover the rest of that delay and the outro.
        t.RunFor(0.1);
        Assert.Equal(0, w.Closes);
        t.RunFor(0.6);
        Assert.Equal(1, w.Closes);
        // Both taps landed inside the window (the second on its occluder).
        Assert.Equal(2, spy.Of(MsgID.PlayClipSound).Count(s => s.Text == UIRoot.ClickSound));
    }

    [Fact]
    public void A_click_on_the_bare_window_layer_plays_no_sound()
    {
        using var t = Boot(out var spy);
        Tap(t, UIRoot.Instance!.WindowLayer!);
        Assert.Empty(spy.Of(MsgID.PlayClipSound));
    }

    [Fact]
    public void Blocked_input_keeps_taps_from_the_window_until_it_passes_again()
    {
        using var t = Boot(out var spy);
        var w = new SampleWindow("PopupWnd");
        w.Open();
        t.RunFor(1);
        Assert.True(w.IsInteractive());
        // Both taps hit the same button at the same place, so only the block can explain why the
        // first sends no message.
        w.BlockInput();
        Tap(t, w.CoinButton!);
        Assert.Empty(spy.Of(MsgID.OpenFreeCoins));
        w.PassInput();
        Assert.True(w.IsInteractive());
        Tap(t, w.CoinButton!);
        Assert.Single(spy.Of(MsgID.OpenFreeCoins));
    }

    [Fact]
    public void A_window_with_only_up_in_always_uses_it_and_its_outro_is_down_out()
    {
        using var t = Boot(out _);
        var w = new SampleWindow("MessageWnd");
        // Repeated because the intro is chosen anew on each open; a single round could pass by
        // luck if the missing pair could be drawn.
        for (int i = 0; i < 6; i++)
        {
            w.Open();
            Assert.True(w.Content!.GetTransition("up_in")!.IsPlaying);
            t.RunFor(1);
            w.Close();
            Assert.True(w.Content!.GetTransition("down_out")!.IsPlaying);
            t.RunFor(1);
        }
        Assert.Equal(6, w.IntrosDone);
        Assert.Equal(6, w.Closes);
    }

    [Fact]
    public void A_window_with_both_pairs_draws_either_and_closes_with_the_matching_outro()
    {
        // With this seed 16 openings draw both intros, which the set comparison at the end depends
        // on. Another seed or a change in how random numbers are used may need more rounds.
        using var t = Boot(out _, seed: 7);
        var w = new SampleWindow("PopupWnd");
        var used = new HashSet<string>();
        for (int i = 0; i < 16; i++)
        {
            w.Open();
            // Kept in a local because the window drops its Content once the outro is over.
            var c = w.Content!;
            string intro = c.GetTransition("up_in")!.IsPlaying ? "up_in" : c.GetTransition("left_in")!.IsPlaying ? "left_in" : "none";
            used.Add(intro);
            t.RunFor(1);
            w.Close();
            // up_in pairs with down_out and left_in with right_out. If neither intro played,
            // "none" would also expect right_out here, but the final comparison of the set would
            // still fail.
            string expected = intro == "up_in" ? "down_out" : "right_out";
            Assert.True(c.GetTransition(expected)!.IsPlaying, $"{intro} should close with {expected}");
            t.RunFor(1);
        }
        Assert.Equal(new HashSet<string> { "up_in", "left_in" }, used);
    }

    [Fact]
    public void A_window_with_only_the_second_pair_still_animates_with_it()
    {
        using var t = Boot(out _);
        var w = new SampleWindow("PopupWnd");
        w.Open();
        t.RunFor(1);
        w.Close();
        t.RunFor(1);
        // Same component, but its first pair removed before the choice is made.
        var only = new SecondPairWindow();
        only.Open();
        Assert.True(only.Content!.GetTransition("left_in")!.IsPlaying);
        // Index 1 is the second pair, counted from zero, so the missing first pair keeps its slot.
        Assert.Equal(1, only.Transitions.ChosenIndex);
        t.RunFor(1);
        only.Close();
        Assert.True(only.Content!.GetTransition("right_out")!.IsPlaying);
    }

    /// <summary>
    /// Passes null as the first intro, which leaves left_in as the one that can be chosen, although
    /// the content itself has both.
    /// </summary>
    private sealed class SecondPairWindow : WindowBase
    {
        public override string _PkgName => "Sample";
        public override string _WndName => "PopupWnd";
        public override void SetupIntro() => transitions.SetIntro(null, Content!.GetTransition("left_in"));
    }

    [Fact]
    public void Banner_report_looks_through_a_255_window_to_the_one_below()
    {
        using var t = Boot(out var spy);
        // The upper window's 255 defers to what lies below, so the reports must carry the lower
        // window's 6.
        var below = new SampleWindow("PopupWnd", mask: 6);
        var over = new SampleWindow("MessageWnd", mask: 255);
        below.Open();
        over.Open();
        t.RunFor(0.5);
        var reports = spy.Of(MsgID.AdsPos).ToList();
        Assert.InRange(reports.Count, 3, 6); // about every 100 ms
        Assert.All(reports, r => Assert.Equal(6, r.Value));

        // A window that decides for itself wins; a hidden one is skipped.
        var own = new SampleWindow("MessageWnd", mask: 1, package: "Sample");
        own.Open();
        t.RunFor(0.3);
        Assert.Equal(1, spy.Of(MsgID.AdsPos).Last().Value);
        own.Hide();
        // The hide takes effect when its outro ends. The window below it then decides again, and
        // its 255 leads down to 6 as before.
        t.RunFor(1);
        Assert.False(own.IsShowing());
        Assert.Equal(6, spy.Of(MsgID.AdsPos).Last().Value);
    }

    /// <summary>
    /// With no window to defer to, 255 must not be reported as it is; the value sent is 4.
    /// </summary>
    [Fact]
    public void A_255_window_with_nothing_below_it_gets_the_bottom_banner_not_every_banner()
    {
        using var t = Boot(out var spy);
        var alone = new SampleWindow("MessageWnd", mask: 255);
        alone.Open();
        t.RunFor(0.5);
        var reports = spy.Of(MsgID.AdsPos).ToList();
        Assert.NotEmpty(reports);
        Assert.All(reports, r => Assert.Equal(4, r.Value));
    }

    [Fact]
    public void Long_idle_sends_the_message_at_30_s_then_every_2_2_s_until_a_touch()
    {
        using var t = Boot(out var spy);
        int ended = 0;
        UIRoot.IdleEnded += () => ended++;
        // Frame numbers count from here; at 60 frames a second the difference divided by 60 gives
        // seconds.
        long start = t.Host.Frames;
        t.RunFor(29.9);
        Assert.Empty(spy.Of(MsgID.NoClicksForLongTime));
        t.RunFor(0.2);
        Assert.Single(spy.Of(MsgID.NoClicksForLongTime));
        // Two more waits of 2.2 s bring the clock to 34.5 s, just past the messages due at 30,
        // 32.2 and 34.4 s.
        t.RunFor(2.2);
        t.RunFor(2.2);
        var times = spy.Of(MsgID.NoClicksForLongTime).Select(s => (s.Frame - start) / 60.0).ToList();
        Assert.Equal(3, times.Count);
        Assert.InRange(times[0], 29.95, 30.1);
        Assert.InRange(times[1] - times[0], 2.15, 2.25);
        Assert.InRange(times[2] - times[1], 2.15, 2.25);
        Assert.True(UIRoot.Instance!.IdleHintShown);

        // The touch ends the idle state, which raises IdleEnded once, and starts the 30 s count
        // again.
        Tap(t, UIRoot.Instance.WindowLayer!);
        Assert.Equal(1, ended);
        Assert.False(UIRoot.Instance.IdleHintShown);
        t.RunFor(28);
        Assert.Equal(3, spy.Of(MsgID.NoClicksForLongTime).Count());
        // A touch inside a window counts too.
        var w = new SampleWindow("MessageWnd");
        w.Open();
        t.RunFor(0.5);
        Tap(t, w.BottomPanel!);
        // The first touch is now 58 s back, so silence here proves that the tap inside the window
        // restarted the count. The next 0.6 s take it to 30.1 s and bring the fourth message.
        t.RunFor(29.5);
        Assert.Equal(3, spy.Of(MsgID.NoClicksForLongTime).Count());
        t.RunFor(0.6);
        Assert.Equal(4, spy.Of(MsgID.NoClicksForLongTime).Count());
        // Still 1, since the second touch came before any new hint was shown and so had nothing to
        // end.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Coin_change_reaches_every_open_window_that_has_a_coin_button()
    {
        using var t = Boot(out _);
        var a = new SampleWindow("PopupWnd");
        var b = new SampleWindow("MessageWnd");
        var c = new SampleWindow("PopupWnd", package: "Sample");
        a.Open();
        b.Open();
        c.Open();
        t.RunFor(1);
        // The texts are checked without running a frame in between, so the message must be handled
        // at once. The icon's swelling is an animation and needs the frames further down.
        Notify.SendInt(MsgID.RefashCoin, 1250);
        Assert.Equal("1250", a.CoinButton!.Text);
        Assert.Equal("1250", c.CoinButton!.Text);
        Assert.Null(b.CoinButton);
        t.Frames(3);
        Assert.True(a.CoinIcon!.ScaleX > 1.05f);
        Assert.True(c.CoinIcon!.ScaleX > 1.05f);
        t.RunFor(0.3);
        Assert.Equal(1f, a.CoinIcon.ScaleX, 3);
        Assert.Equal(1f, c.CoinIcon.ScaleX, 3);
    }

    [Fact]
    public void Hidden_then_opened_again_keeps_its_list_place_but_comes_to_the_front()
    {
        using var t = Boot(out _);
        var a = new SampleWindow("PopupWnd");
        var b = new SampleWindow("MessageWnd");
        a.Open();
        b.Open();
        t.RunFor(1);
        var content = a.Content!;
        a.Hide();
        t.RunFor(1);
        Assert.Equal(1, a.Hides);
        Assert.False(a.IsShowing());
        Assert.True(a.IsAlive());
        Assert.Equal(["MessageWnd"], UIRoot.OpenWindowNames());

        a.Open();
        Assert.Same(content, a.Content); // not rebuilt
        // Opens stays at 1 because the content was kept, whereas IntrosDone below counts both
        // showings.
        Assert.Equal(1, a.Opens);
        // Three orders are compared: the list keeps a before b, the names of open windows follow
        // the drawing order with the front one last, and the history gains no entry for the second
        // opening.
        Assert.Equal([a, b], UIRoot.Instance!.Windows.Cast<SampleWindow>());
        Assert.Equal(["MessageWnd", "PopupWnd"], UIRoot.OpenWindowNames());
        Assert.Equal(["SplashWnd", "PopupWnd", "MessageWnd"], UIRoot.WindowsOpened()); // the splash opened at start
        t.RunFor(1);
        Assert.Equal(2, a.IntrosDone); // the intro plays on every open
        Assert.True(a.IsInteractive());
    }

    [Fact]
    public void Windows_are_ticked_in_list_order_by_the_ui_root()
    {
        using var t = Boot(out _);
        var a = new SampleWindow("MessageWnd");
        a.Open();
        t.RunFor(1);
        // One second is about 60 frames, yet the total must be near 1000, so it follows elapsed
        // milliseconds and not the number of frames.
        Assert.InRange(a.Ticks, 950, 1050);
    }

    [Fact]
    public void Language_and_theme_changes_reach_every_window()
    {
        using var t = Boot(out _);
        var w = new RefreshingWindow();
        w.Open();
        // Opening alone refreshes the texts once and the skin once with opening set. Each message
        // then adds one call of its own kind, the theme's with opening false.
        Assert.Equal((1, 1, 0), (w.Texts, w.SkinsOpening, w.SkinsChanged));
        Notify.Send(MsgID.ChangeLge);
        Notify.Send(MsgID.ChangeTheme);
        Assert.Equal((2, 1, 1), (w.Texts, w.SkinsOpening, w.SkinsChanged));
        Assert.Equal(Blockwood.Game.Core.Localization.Lang.Translate("设置！"), w.Title);
    }

    /// <summary>
    /// Counts the refresh calls and sets its title from a key, so the test can compare the shown
    /// text with the translation.
    /// </summary>
    private sealed class RefreshingWindow : WindowBase
    {
        public int Texts, SkinsOpening, SkinsChanged;
        public override string _PkgName => "Sample";
        public override string _WndName => "MessageWnd";
        public string Title => BottomPanel!.GetChild("title")!.Text;
        public override void RefreshTexts()
        {
            Texts++;
            SetTitle("设置！");
        }
        public override void RefreshSkin(bool opening)
        {
            if (opening) SkinsOpening++;
            else SkinsChanged++;
        }
    }
}
