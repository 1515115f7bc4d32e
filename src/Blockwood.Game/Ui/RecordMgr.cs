using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Records;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Game.Ui;

/// <summary>The record window of either game.</summary>
public sealed class RecordMgr : GameCore
{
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
        _wnd.SetRecord(game == 0 ? SliderData.ScoreLog : Els1010Log());
        return null;
    }

    // The 1010 game keeps no log of its own yet; one read fresh from the store shows what it wrote.
    private static SuduLog Els1010Log() => new(Els1010RecordPrefix);
}
