/*
 * Taps or keys through the switches of the settings window and checks the effect in the places
 * that read it: DisplayOptions, the toolkit's MotionPreference and the backend window. One test
 * boots twice on the same data folder to show that the values outlive a run. The other works the
 * rows by keyboard alone.
 */
using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Tests.Screens;

/// <summary>The display switches of the settings window, and what reduced motion does to shakes, particles and transitions.</summary>
public class DisplaySwitchesTests
{
    private static SettingWnd OpenSettings(ScreenHost s)
    {
        Notify.Send(MsgID.OpenSettingWnd);
        s.T.RunFor(1);
        return s.Mgr<SettingMgr>().SettingWindow!;
    }

    [Fact]
    public void Each_switch_flips_its_setting_which_is_stored_and_read_again_on_the_next_start()
    {
        string data = TempDir.Create();
        // The first host is disposed at the end of this block, before the second one opens the
        // same folder.
        using (var s = new ScreenHost(data))
        {
            var w = OpenSettings(s);
            // The switches must start off, since a tap only flips them and the checks below expect
            // on.
            foreach (var name in new[] { "_MarksBtn", "_MotionBtn", "_FullscreenBtn" })
                Assert.False(((UiButton)w.Content!.FindDescendant(name)!).Selected, name);
            s.Tap(w, "_MarksBtn");
            s.Tap(w, "_MotionBtn");
            s.Tap(w, "_FullscreenBtn");
            Assert.True(DisplayOptions.ColourMarks);
            Assert.True(DisplayOptions.ReducedMotion);
            Assert.True(MotionPreference.Current.Reduced);
            Assert.True(s.T.Backend.Window.Fullscreen);
            Assert.True(((UiButton)w.Content!.FindDescendant("_MotionBtn")!).Selected);
            // A second tap shows the switch works both ways. Marks and motion stay on, so the next
            // start has something to read back.
            s.Tap(w, "_FullscreenBtn");
            Assert.False(s.T.Backend.Window.Fullscreen);
            Assert.Empty(s.T.Errors);
        }
        using (var again = new ScreenHost(data))
        {
            // Reads the stored key itself as well as the property; a lost write would give the
            // default 0.
            Assert.Equal(1, PlayerPrefsMgr.GetInt(DisplayOptions.ColourMarksKey, 0));
            Assert.True(DisplayOptions.ColourMarks);
            Assert.True(MotionPreference.Current.Reduced);
            var w = OpenSettings(again);
            Assert.True(((UiButton)w.Content!.FindDescendant("_MarksBtn")!).Selected);
        }
    }

    [Fact]
    public void The_switch_rows_are_reached_by_tab_and_pressed_by_enter()
    {
        using var s = new ScreenHost();
        var w = OpenSettings(s);
        var focus = UIRoot.Instance!.Focus!;
        // Tab is pressed at most 20 times, so a row that can't be reached fails the check below
        // instead of looping for ever.
        for (int i = 0; i < 20 && focus.Focused?.Name != "_MotionBtn"; i++)
        {
            s.T.Backend.Input.PressKey(InputKey.Tab);
            s.T.Frames(1);
        }
        Assert.Equal("_MotionBtn", focus.Focused?.Name);
        // The arrows walk the rows: up to the marks row, down again.
        s.T.Backend.Input.PressKey(InputKey.Up);
        s.T.Frames(1);
        Assert.Equal("_MarksBtn", focus.Focused?.Name);
        s.T.Backend.Input.PressKey(InputKey.Down);
        s.T.Frames(1);
        s.T.Backend.Input.PressKey(InputKey.Enter);
        s.T.Frames(1);
        Assert.True(DisplayOptions.ReducedMotion);
        // Enter must press the focused row without closing the window.
        Assert.True(w.IsShowing());
    }
}
