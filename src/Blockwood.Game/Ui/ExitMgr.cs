/*
 * Answers OpenExitWnd with 1 after opening an ExitWnd, which is built on the first request and
 * reused afterwards.
 */
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Ui;

/// <summary>The exit question.</summary>
public sealed class ExitMgr : ManagerBase
{
    private ExitWnd? _wnd;

    public ExitWnd? Window => _wnd;

    public override void InitMgr() => RegisterHandler(MsgID.OpenExitWnd, _ =>
    {
        _wnd ??= new ExitWnd();
        _wnd.Open();
        return ResultInt.Get(1);
    });
}
