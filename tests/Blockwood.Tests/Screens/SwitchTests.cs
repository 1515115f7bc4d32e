/*
 * Turns the sound, music and vibration switches off and on with taps in a ScreenHost and checks
 * that the choice is kept. Open brings up the pause or the settings window by message; the theory
 * turns a switch off in one window, then boots a second host on the same data folder and turns it
 * on in the other. Button state and the status message's answer are compared in both runs, the
 * stored preference in the second.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Screens;

public class SwitchTests
{
    public static TheoryData<string, MsgID, string, bool> Switches()
    {
        var data = new TheoryData<string, MsgID, string, bool>();
        // Each switch gets a row per starting window: 3 switches × 2 windows = 6 cases.
        foreach (bool fromPause in new[] { true, false })
        {
            data.Add("_SoundBtn", MsgID.GetSoundStatus, "_SoundValue", fromPause);
            data.Add("_MusicBtn", MsgID.GetBgSoundStatus, "_BgSoundValue", fromPause);
            data.Add("_VibrationBtn", MsgID.VibratorStatus, "OpenVibrator", fromPause);
        }
        return data;
    }

    private static IWindow Open(ScreenHost s, bool pause)
    {
        if (pause) Notify.SendInt(MsgID.OpenPauseWnd, 0);
        else Notify.Send(MsgID.OpenSettingWnd);
        // Time has to pass between the message and reading the window from its manager.
        s.T.RunFor(1);
        return pause ? s.Mgr<PauseMgr>().Window! : s.Mgr<SettingMgr>().SettingWindow!;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_turned_off_stays_off_in_the_other_window_and_the_next_run(string name, MsgID status, string key, bool fromPause)
    {
        string data;
        using (var s = new ScreenHost())
        {
            data = s.DataDir;
            var b = (UiButton)ScreenHost.Part(Open(s, fromPause), name);
            Assert.True(b.Selected);
            s.Tap(b);
            Assert.False(b.Selected);
            Assert.EndsWith("_off", b.Icon);
            Assert.Equal(0, Notify.Send(status)!.AsInt());
        }

        using (var s = new ScreenHost(data))
        {
            // The default of -1 tells a stored 0 from a key that was not written.
            Assert.Equal(0, s.T.Host.Prefs.GetInt(key, -1));
            Assert.Equal(0, Notify.Send(status)!.AsInt());
            var b = (UiButton)ScreenHost.Part(Open(s, !fromPause), name);
            Assert.False(b.Selected);
            s.Tap(b);
            Assert.True(b.Selected);
            Assert.False(b.Icon.EndsWith("_off", StringComparison.Ordinal));
            Assert.Equal(1, Notify.Send(status)!.AsInt());
            s.T.RunFor(0.5);
            // The knob slid to the right end of the track.
            var track = b.GetChild("track")!;
            // A track at x 10 and 100 wide needs a knob X above 60.
            Assert.True(b.GetChild("knob")!.X > track.X + track.Width * 0.5f);
        }
    }
}
