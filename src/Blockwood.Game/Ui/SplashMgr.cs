using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Ui;

/// <summary>Opens the splash window on OpenSplash.</summary>
public sealed class SplashMgr : ManagerBase
{
    private SplashWnd? _wnd;

    public SplashWnd? Window => _wnd;

    public override void InitMgr() => RegisterHandler(MsgID.OpenSplash, OnOpenSplash);

    private MessageResult? OnOpenSplash(Message msg)
    {
        // Art review of one window: the game's own start-up stays out of the picture.
        if (ShowMode.Active) return ResultInt.Get(0);
        _wnd ??= new SplashWnd();
        _wnd.Open();
        return ResultInt.Get(0);
    }
}
