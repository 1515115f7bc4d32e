/*
 * Turns three messages into calls on one MenuWnd, held in _wnd. Opening builds the window if there
 * is none, and closing drops it and then ends through GameOver. The messages have no effect here
 * until InitMgr has registered the handlers.
 */
using Blockwood.Game.Core;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Ui;

/// <summary>The main menu: opens it, closes it for good on CloseMenu, refreshes its more-games badge.</summary>
public sealed class MenuMgr : GameCore, ITickable
{
    private MenuWnd? _wnd;

    public MenuWnd? Window => _wnd;

    public override void InitMgr()
    {
        RegisterHandler(MsgID.OpenMenuWnd, OnOpenMenuWnd);
        RegisterHandler(MsgID.CloseMenu, OnCloseMenu);
        RegisterHandler(MsgID.RefashMainMoreGame, OnRefashMainMoreGame);
        base.InitMgr();
    }

    private MessageResult? OnOpenMenuWnd(Message msg)
    {
        _wnd ??= new MenuWnd();
        _wnd.Open();
        return null;
    }

    private MessageResult? OnCloseMenu(Message msg)
    {
        if (_wnd != null)
        {
            _wnd.Close();
            // The next OpenMenuWnd builds a fresh window.
            _wnd = null;
        }
        return GameOver(msg);
    }

    private MessageResult? OnRefashMainMoreGame(Message msg)
    {
        // Forced, so the number is rewritten even if the button was already visible; with no live
        // window the message does nothing.
        if (_wnd != null && _wnd.IsAlive()) _wnd.RefreshMoreGame(true);
        return null;
    }

    public override void Tick(int elapsedMs) { }
}
