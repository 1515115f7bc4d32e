/*
 * Answers OpenPauseWnd by opening one reused pause window for the game id in the message, replying
 * 1 when it was opened and 0 when the id was refused.
 */
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Ui;

/// <summary>The pause window of both games.</summary>
public sealed class PauseMgr : ManagerBase
{
    private PauseWnd? _wnd;

    public PauseWnd? Window => _wnd;

    public override void InitMgr() => RegisterHandler(MsgID.OpenPauseWnd, OnOpenPauseWnd);

    private MessageResult? OnOpenPauseWnd(Message msg)
    {
        // A message that is not a MsgInt gives -1, which the check below refuses.
        int game = (msg as MsgInt)?.value ?? -1;
        if (game is not (PauseWnd.SlideGame or PauseWnd.Game1010))
        {
            Log.Error($"OpenPauseWnd for game {game}: only 0 (slide block) and 1 (1010) have a pause window");
            return ResultInt.Get(0);
        }
        _wnd ??= new PauseWnd();
        _wnd.SetGame(game);
        _wnd.Open();
        return ResultInt.Get(1);
    }
}
