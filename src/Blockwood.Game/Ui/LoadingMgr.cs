using Blockwood.Game.Core;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Ui;

/// <summary>The loading window: opened once by the start-up flow, its bar hands over to the first screen.</summary>
public sealed class LoadingMgr : GameCore, ITickable
{
    private LoadingWnd? _wnd;

    public LoadingWnd? Window => _wnd;

    public override void InitMgr()
    {
        RegisterHandler(MsgID.OpenLoading, OnOpenLoading);
        base.InitMgr();
    }

    private MessageResult? OnOpenLoading(Message msg)
    {
        var done = (msg as MsgBoolCallback)?.callback;
        _wnd ??= new LoadingWnd();
        _wnd.Open();
        _wnd.StartBar(done);
        return null;
    }

    public override void Tick(int elapsedMs) { }
}
