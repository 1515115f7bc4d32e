/*
 * Hint, undo and continue messages are passed to the current Window and do nothing while it is
 * null. The two open messages make their window on first use and reuse it.
 */
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>The slide game's aids and end of a game: hint, undo, continue and the no-move notice.</summary>
public sealed partial class SlideGameMgr
{
    private SliderContinueWnd? _continueWnd;
    private NoMoveWnd? _noMoveWnd;

    public SliderContinueWnd? ContinueWnd => _continueWnd;
    public NoMoveWnd? NoMove => _noMoveWnd;

    partial void RegisterToolHandlers()
    {
        RegisterHandler(MsgID.SliderHnit, OnSliderHnit);
        RegisterHandler(MsgID.SliderBack, OnSliderBack);
        RegisterHandler(MsgID.SliderContinue, OnSliderContinue);
        RegisterHandler(MsgID.OpenSliderContinue, OnOpenSliderContinue);
        RegisterHandler(MsgID.OpenNoMove, OnOpenNoMove);
    }

    private MessageResult? OnSliderHnit(Message msg)
    {
        if (msg is MsgInt2 m) Window?.ShowHint(m.value1, m.value2);
        return null;
    }

    private MessageResult? OnSliderBack(Message msg)
    {
        Window?.Scroller?.Back();
        return null;
    }

    private MessageResult? OnSliderContinue(Message msg)
    {
        Window?.Continue();
        return null;
    }

    private MessageResult? OnOpenSliderContinue(Message msg)
    {
        if (Window == null) return null;
        // The lambda reads Window when it runs: this window is kept across games while the game
        // window is replaced, so a captured one would go stale.
        _continueWnd ??= new SliderContinueWnd(() => Window?.GAME_OVER());
        // A repeated message leaves an offer that is showing alone, but one already closing is
        // opened again.
        if (!_continueWnd.IsShowing() || _continueWnd.IsClosing) _continueWnd.Open();
        return null;
    }

    private MessageResult? OnOpenNoMove(Message msg)
    {
        var callback = (msg as MsgBoolCallback)?.callback;
        _noMoveWnd ??= new NoMoveWnd(playsSound: false);
        // Needs no game window, unlike the continue offer; the callback gets true once the notice
        // closes.
        _noMoveWnd.Open(callback);
        return null;
    }
}
