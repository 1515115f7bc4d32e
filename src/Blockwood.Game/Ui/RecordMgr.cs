using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Ui;

/// <summary>The record window of either game.</summary>
public sealed class RecordMgr : GameCore
{
    public const string SlideRecordPrefix = "slider_log";
    public const string Els1010RecordPrefix = "els1010_log";

    private RecordWnd? _wnd;

    public RecordWnd? Window => _wnd;

    public override void InitMgr()
    {
        RegisterHandler(MsgID.OpenRecordWnd, OnOpenRecordWnd);
        base.InitMgr();
    }

    private MessageResult? OnOpenRecordWnd(Message msg)
    {
        int game = (msg as MsgInt)?.value ?? 0;
        _wnd ??= new RecordWnd();
        _wnd.Open();
        _wnd.SetRecord(RecordValues.Read(game == 0 ? SlideRecordPrefix : Els1010RecordPrefix));
        return null;
    }
}
