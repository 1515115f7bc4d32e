using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit.Animation;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Ui;

/// <summary>
/// The title screen shown while the framework finishes starting. Once its "show" has played and
/// the tables are in, it builds the second manager tier, asks for the first screen and closes.
/// </summary>
public sealed class SplashWnd : WindowBase
{
    public const string Package = "SplashWnd";
    public const string ShowTransition = "show";

    private readonly WindowElement<UiTransition> _show;
    private bool _ready;

    public SplashWnd()
    {
        // Without its "show" the splash hands over at once.
        _show = Transition(ShowTransition, true);
    }
    private bool _handedOver;
    private bool _seen;

    public override string _PkgName => Package;
    public override string _WndName => "SplashWnd";

    /// <summary>The "show" animation has finished and the hand-over has not happened yet.</summary>
    public bool Ready => _ready;
    public bool HandedOver => _handedOver;

    public override bool AfterShow()
    {
        ISDKUtils.Current.SetAbOpen(true);
        var show = Content == null ? null : _show.Value;
        if (show == null) _ready = true;
        else show.Play(() => _ready = true);
        return true;
    }

    public override void Tick(int elapsedMs)
    {
        if (!_seen && IsShowing())
        {
            // The frame before this one drew the splash: the start-up measurement ends here.
            _seen = true;
            Log.Info("splash window on screen");
            if (StartupTimeline.OfProcess.TakeReport("first frames") is { } report) Log.Info(report);
        }
        if (!_ready || _handedOver) return;
        if (!(Notify.Send(MsgID.GetTableStatus)?.AsBool() ?? false)) return;
        _ready = false;
        _handedOver = true;
        Notify.Send(MsgID.InitMgrCtrl);
        Notify.Send(MsgID.AutoOpenWnd);
        Close();
    }

    public override bool OnClose()
    {
        base.OnClose();
        // Shown once per run: its art need not stay in memory.
        UIRoot.Stage?.Packages.RemovePackage("UI/" + Package);
        return true;
    }

    // Nothing to go back to while the game starts.
    public override void OnBackKey() { }
}
