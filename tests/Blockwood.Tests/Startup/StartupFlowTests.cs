/*
 * Runs the start-up on a headless host, from the splash through the loading window to the slide
 * game or the menu. Launch plays one start-up on a given data folder and returns what it saw as a
 * Run; calling it twice on one folder makes the second a later launch, because the launch number
 * is stored there. The other two tests hold the sequence at a single stage, the splash and then
 * the loading window.
 */
using Blockwood.Game;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Progression;
using Blockwood.Game.Services.Platform;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Startup;

public sealed class StartupFlowTests
{
    /// <summary>
    /// Watching does not stop a message from working: the windows these open still turn up in the
    /// summary. Some are listed to prove that they were not sent.
    /// </summary>
    private static readonly MsgID[] Watched =
    [
        MsgID.InitMgrCtrl, MsgID.AutoOpenWnd, MsgID.OpenLoading, MsgID.OpenSliderBlock, MsgID.OpenMenuWnd,
        MsgID.OpenSignWnd, MsgID.OpenExitWnd,
    ];

    /// <summary>
    /// Launch disposes its host on return, so the window lists and the launch number are read out
    /// beforehand.
    /// </summary>
    private sealed record Run(Answers Calls, RecordingBridge Bridge, string[] WindowsOpened, string[] OpenWindows, int LaunchKey);

    /// <summary>One start-up on the folder, run for six seconds with the back key pressed on the splash and the loading window.</summary>
    private static Run Launch(string dataDir, bool signDue)
    {
        using var t = new TestHost(dataDir: dataDir);
        var bridge = new RecordingBridge();
        ISDKUtils.Current = bridge;
        var calls = new Answers(t.Host, Watched);
        // The daily gift is due when the stored claim day is not today.
        PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, signDue ? 0 : CoinMgr.Today);

        // Ten frames are about 0.17 s, well before the splash may hand over at 1 s.
        t.Frames(10);
        t.Backend.Input.PressBack();
        t.RunFor(1.5);
        t.Backend.Input.PressBack();
        t.RunFor(4.5);

        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings); // a second InitMgrCtrl would warn
        Assert.Equal(1, calls.Count(MsgID.InitMgrCtrl));
        Assert.Equal(1, calls.Count(MsgID.AutoOpenWnd));
        // Neither press of the back key may lead to the quit question.
        Assert.Equal(0, calls.Count(MsgID.OpenExitWnd));
        // The splash hands over only after its "show" has played, and its package goes with it.
        Assert.True(calls.TimeOf(MsgID.InitMgrCtrl) >= 1.0, $"hand-over at {calls.TimeOf(MsgID.InitMgrCtrl):0.000} s");
        Assert.Null(UIRoot.Stage!.Packages.GetPackage(SplashWnd.Package));

        var summary = new Dictionary<string, object?>();
        GameSummary.Fill(summary);
        return new Run(calls, bridge, (string[])summary["windowsOpened"]!, (string[])summary["openWindows"]!,
            PlayerPrefsMgr.GetInt(AutoOpenMgr.LaunchKey, -1));
    }

    /// <summary>
    /// A due gift must make no difference on the first launch; only the second one offers it, after
    /// the menu.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_launch_opens_the_game_and_later_ones_the_menu(bool signDue)
    {
        string dir = TempDir.Create();

        var first = Launch(dir, signDue);
        Assert.Equal(1, first.LaunchKey);
        Assert.Equal(1, first.Calls.Count(MsgID.OpenSliderBlock));
        Assert.Equal(0, first.Calls.Count(MsgID.OpenMenuWnd));
        Assert.Equal(0, first.Calls.Count(MsgID.OpenSignWnd));
        // Time from the loading window's opening to the game's, about 1.2 s with a few frames of
        // slack.
        double handOver = first.Calls.TimeOf(MsgID.OpenSliderBlock) - first.Calls.TimeOf(MsgID.OpenLoading);
        Assert.InRange(handOver, 1.18, 1.25);
        Assert.Equal(["SplashWnd", "LoadingWnd", "SliderGameWnd"], first.WindowsOpened);
        // The permission for app-open ads is on from the splash until the loading window closes.
        Assert.Equal([true, false], first.Bridge.AbOpen);

        var second = Launch(dir, signDue);
        Assert.Equal(2, second.LaunchKey);
        Assert.Equal(0, second.Calls.Count(MsgID.OpenSliderBlock));
        Assert.Equal(1, second.Calls.Count(MsgID.OpenMenuWnd));
        Assert.Equal(signDue ? 1 : 0, second.Calls.Count(MsgID.OpenSignWnd));
        string[] gift = signDue ? ["DailyGiftWnd"] : [];
        Assert.Equal(["SplashWnd", "LoadingWnd", "MenuWnd", .. gift], second.WindowsOpened);
        // WindowsOpened is the history of the run, while this is what still stands at its end: the
        // splash and the loading window must be gone.
        Assert.Equal(["MenuWnd", .. gift], second.OpenWindows);
    }

    /// <summary>
    /// The answer reads the local variable at each request, so setting it to true later releases
    /// the splash. Five seconds is far longer than the splash normally needs, and two frames must
    /// then be enough.
    /// </summary>
    [Fact]
    public void The_splash_waits_while_the_tables_are_not_ready()
    {
        using var t = new TestHost();
        bool ready = false;
        var calls = new Answers(t.Host, MsgID.InitMgrCtrl, MsgID.AutoOpenWnd)
            .Answer(MsgID.GetTableStatus, () => ResultBool.Get(ready));
        t.RunFor(5);
        Assert.Equal(0, calls.Count(MsgID.InitMgrCtrl));
        Assert.Equal(["SplashWnd"], UIRoot.OpenWindowNames());

        ready = true;
        t.Frames(2);
        Assert.Equal(1, calls.Count(MsgID.InitMgrCtrl));
        Assert.Equal(1, calls.Count(MsgID.AutoOpenWnd));
        Assert.Contains("LoadingWnd", UIRoot.OpenWindowNames());
    }

    [Fact]
    public void The_loading_window_reports_done_once_and_asks_for_no_banner()
    {
        using var t = new TestHost();
        t.Frames(1);
        // Clears the splash away so that the test sends InitMgrCtrl itself. It loops over a copy
        // because Remove changes the windows while the loop runs.
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Notify.Send(MsgID.InitMgrCtrl);
        int done = 0;
        Notify.SendBoolCallback(MsgID.OpenLoading, ok => { Assert.True(ok); done++; });
        var wnd = t.Main!._Root!.Controller!.Find<LoadingMgr>()!.Window!;
        Assert.Equal(0, wnd.BannerMask());
        t.RunFor(0.5);
        // Half a second should fill half the bar, give or take 3, so the window is closed below
        // before the bar can end.
        Assert.Equal(50, wnd.Bar!.Value, 3f);
        wnd.Close(); // closed early: reported now, and not again when the bar ends
        t.RunFor(2);
        Assert.Equal(1, done);
        Assert.False(wnd.IsAlive());
    }
}
