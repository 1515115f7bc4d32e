/*
 * Checks which window the back key acts on when two are open. Each test opens one over the other,
 * presses back once and compares the names left in UIRoot.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;

namespace Blockwood.Tests.Screens;

public class BackKeyTests
{
    [Theory]
    [InlineData(MsgID.OpenPauseWnd, "PauseWnd")]
    [InlineData(MsgID.OpenSettingWnd, "SettingWnd")]
    [InlineData(MsgID.OpenLanguageWnd, "SetLanguage")]
    [InlineData(MsgID.OpenStopWnd, "StopWnd")]
    [InlineData(MsgID.OpenRecordWnd, "RecordWnd")]
    public void The_back_key_closes_the_pop_up_on_top_and_only_that_one(MsgID open, string name)
    {
        using var s = new ScreenHost();
        var heard = new Recorder(MsgID.Play);
        // The exit window stays open under each pop-up, so a key press that closed both would
        // leave an empty list.
        Notify.Send(MsgID.OpenExitWnd); // beneath
        Notify.SendInt(open, 0);
        s.T.RunFor(1);
        Assert.Equal(["ExitWnd", name], UIRoot.OpenWindowNames());

        s.Back();
        s.T.RunFor(1);

        Assert.Equal(["ExitWnd"], UIRoot.OpenWindowNames());
        // Leaving the pause window by the back key resumes the game.
        Assert.Equal(name == "PauseWnd" ? 1 : 0, heard.Of(MsgID.Play).Count());
    }

    [Fact]
    public void A_passing_room_notice_lets_the_back_key_through_to_the_window_beneath()
    {
        using var s = new ScreenHost();
        Notify.Send(MsgID.OpenSettingWnd);
        s.T.RunFor(1);
        Notify.Send(MsgID.OpenRoomTipWnd);
        s.T.Frames(1);
        s.Back();
        // Half a second is enough for the settings to close but too short for the notice to close
        // by itself.
        s.T.RunFor(0.5);
        Assert.Equal(["RoomTipWnd"], UIRoot.OpenWindowNames());
    }
}
