using Blockwood.Game.Core;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The slide-block game: opens, replays and closes its window and routes the turn's messages to
/// it. While no window shows the board, the tick steps the turn on the game clock and new rows
/// come without a rise.
/// </summary>
public sealed partial class SlideGameMgr : GameCore, ITickable
{
    public SliderTurn Turn { get; } = new();
    /// <summary>The game window while the game is open; made anew at every open.</summary>
    public SliderGameWnd? Window { get; private set; }

    public override void InitMgr()
    {
        RegisterHandler(MsgID.OpenSliderBlock, OpenGame);
        RegisterHandler(MsgID.SliderReplay, RestartGame);
        RegisterHandler(MsgID.SlderClose, CloseGame);
        RegisterHandler(MsgID.RefreshSliderLink, OnRefreshSliderLink);
        RegisterHandler(MsgID.SliderOnDrop, OnSliderOnDrop);
        RegisterHandler(MsgID.SliderAddLink, OnSliderAddLink);
        RegisterHandler(MsgID.SliderLastLink, OnSliderLastLink);
        RegisterHandler(MsgID.SliderScore, OnSliderScore);
        RegisterHandler(MsgID.SliderCombo, OnSliderCombo);
        RegisterHandler(MsgID.SliderFlyNewScore, OnSliderFlyNewScore);
        RegisterHandler(MsgID.SliderTouchEvent, OnSliderTouchEvent);
        RegisterBlastHandlers();
        RegisterToolHandlers();
        RegisterResultHandlers();
        // The board's sounds go out as the game's sound messages.
        var events = SliderBoard.Events;
        events.PraiseEarned += Notify.PlaySound;
        events.SoundWanted += Notify.PlaySound;
        base.InitMgr();
    }

    // Each part of the game registers its own messages (special blocks, tools and the end of a
    // game, tutorial and result windows).
    partial void RegisterBlastHandlers();
    partial void RegisterToolHandlers();
    partial void RegisterResultHandlers();

    public override MessageResult? OpenGame(Message msg)
    {
        Notify.SendString(MsgID.BeginRealTimePhb, SliderData.LeaderboardId);
        Window ??= new SliderGameWnd(Turn);
        Window.Open();
        return base.OpenGame(msg);
    }

    public override MessageResult? RestartGame(Message msg)
    {
        Window?.Replay();
        // Only the last answer goes back to the sender (and to the pool); this one goes back here.
        ObjectPool.Release(base.OpenGame(msg) as IPoolable);
        return base.RestartGame(msg);
    }

    /// <summary>The board empties; the saved game of the last completed turn stays for the next open.</summary>
    public override MessageResult? CloseGame(Message msg)
    {
        SliderBoard.ClearBoard(false);
        var w = Window;
        Window = null;
        w?.Close();
        Turn.Abandon();
        return base.CloseGame(msg);
    }

    private MessageResult? OnRefreshSliderLink(Message msg)
    {
        Turn.FallAndClear();
        Window?.PumpTurn();
        return null;
    }

    private MessageResult? OnSliderOnDrop(Message msg)
    {
        Turn.OnDrop();
        Window?.HideHint();
        Window?.PumpTurn();
        Window?.OnGuideDrop();
        return null;
    }

    private MessageResult? OnSliderTouchEvent(Message msg)
    {
        Window?.OnTouchEvent();
        return null;
    }

    private MessageResult? OnSliderAddLink(Message msg)
    {
        if (Window?.Scroller is { } scroller) scroller.AddOneLink();
        else if (!Turn.ExternalDriver) Turn.AddOneLink();
        return null;
    }

    private MessageResult? OnSliderLastLink(Message msg)
    {
        Window?.Preview?.Redraw();
        return null;
    }

    private MessageResult? OnSliderScore(Message msg)
    {
        Window?.ScoreBar?.Refresh();
        return null;
    }

    private MessageResult? OnSliderCombo(Message msg)
    {
        if (msg is MsgInt n) Window?.Combo?.Show(n.value);
        return null;
    }

    private MessageResult? OnSliderFlyNewScore(Message msg)
    {
        if (msg is MsgVec2 v) Window?.ScoreBar?.FlyNewScore(v.vec);
        return null;
    }

    public override void Tick(int elapsedMs) => Turn.Tick(elapsedMs);
}
