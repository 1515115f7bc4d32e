/*
 * Opens the exit question and answers it. Yes must flush the pending preferences and request the
 * quit, while no and the back key must close the window and leave the game running.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;

namespace Blockwood.Tests.Screens;

public class ExitWndTests
{
    [Fact]
    public void Yes_writes_the_pending_player_data_and_quits()
    {
        using var s = new ScreenHost();
        PlayerPrefsMgr.SetInt("ExitTest_Score", 4321);
        PlayerPrefsMgr.SetString("ExitTest_Name", "wood");
        Notify.Send(MsgID.OpenExitWnd);
        s.T.RunFor(1);
        var w = s.Mgr<ExitMgr>().Window!;
        Assert.Equal(6, w.BannerMask());

        s.Tap(w, "_OkBtn");

        Assert.True(s.T.Host.QuitRequested);
        Assert.Equal(0, PlayerPrefsMgr.DirtyCount);
        // Read from the host's own store, not through PlayerPrefsMgr, so a value still waiting to
        // be written would not pass.
        Assert.Equal(4321, s.T.Host.Prefs.GetInt("ExitTest_Score", 0));
        Assert.Equal("wood", s.T.Host.Prefs.GetString("ExitTest_Name", ""));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_and_the_back_key_only_close_the_question(bool backKey)
    {
        using var s = new ScreenHost();
        Notify.Send(MsgID.OpenExitWnd);
        s.T.RunFor(1);
        var w = s.Mgr<ExitMgr>().Window!;
        if (backKey) s.Back();
        else s.Tap(w, "_CloseBtn");
        // The close is not immediate, so time has to pass before the window is checked.
        s.T.RunFor(1);
        Assert.False(w.IsShowing());
        Assert.False(s.T.Host.QuitRequested);
    }
}
