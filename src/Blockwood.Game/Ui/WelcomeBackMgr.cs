using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Ui;

/// <summary>The welcome-back window, opened when the game was left untouched for a long time.</summary>
public sealed class WelcomeBackMgr : ManagerBase
{
    private StopWnd? _wnd;

    public StopWnd? Window => _wnd;

    public override void InitMgr() => RegisterHandler(MsgID.OpenStopWnd, _ =>
    {
        _wnd ??= new StopWnd();
        _wnd.Open();
        return null;
    });
}
