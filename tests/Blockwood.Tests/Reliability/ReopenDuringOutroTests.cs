/*
 * Opens the exit window, closes it and opens it again two frames later, then checks that it
 * accepts input and that each way of answering it still works.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Tests.Screens;

namespace Blockwood.Tests.Reliability;

/// <summary>A window opened again while its outro plays takes touches and the back key again.</summary>
public sealed class ReopenDuringOutroTests
{
    [Theory]
    [InlineData("_CloseBtn")]
    [InlineData("_OkBtn")]
    [InlineData(null)]
    public void A_window_reopened_within_its_outro_answers_its_buttons_and_the_back_key(string? button)
    {
        using var s = new ScreenHost();
        Notify.Send(MsgID.OpenExitWnd);
        s.T.RunFor(1);
        var w = s.Mgr<ExitMgr>().Window!;
        w.Close();
        // Just two frames, so the closing animation is still running when the window is asked for
        // again.
        s.T.Frames(2);
        Notify.Send(MsgID.OpenExitWnd);
        s.T.RunFor(1);
        Assert.True(w.IsShowing());
        Assert.True(w.IsInteractive(), "no occluder of the cancelled outro is left over the window");

        // Null stands for the back key, which must close the window without quitting.
        if (button == null) s.Back();
        else s.Tap(w, button);
        s.T.RunFor(1);
        if (button == "_OkBtn") Assert.True(s.T.Host.QuitRequested);
        else Assert.False(w.IsShowing());
    }
}
