using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The slide-block game: opens, replays and closes it and routes the turn's messages. Until a game
/// window drives the turn, the tick steps it on the game clock and new rows come without a rise.
/// </summary>
public sealed class SlideGameMgr : GameCore, ITickable
{
    public SliderTurn Turn { get; } = new();

    public override void InitMgr()
    {
        RegisterHandler(MsgID.OpenSliderBlock, OpenGame);
        RegisterHandler(MsgID.SliderReplay, RestartGame);
        RegisterHandler(MsgID.SlderClose, CloseGame);
        RegisterHandler(MsgID.RefreshSliderLink, OnRefreshSliderLink);
        RegisterHandler(MsgID.SliderOnDrop, OnSliderOnDrop);
        RegisterHandler(MsgID.SliderAddLink, OnSliderAddLink);
        base.InitMgr();
    }

    public override MessageResult? OpenGame(Message msg)
    {
        Notify.SendString(MsgID.BeginRealTimePhb, SliderData.LeaderboardId);
        return base.OpenGame(msg);
    }

    public override MessageResult? RestartGame(Message msg)
    {
        base.OpenGame(msg);
        return base.RestartGame(msg);
    }

    /// <summary>The board empties; the saved game of the last completed turn stays for the next open.</summary>
    public override MessageResult? CloseGame(Message msg)
    {
        SliderBoard.ClearBoard(false);
        return base.CloseGame(msg);
    }

    private MessageResult? OnRefreshSliderLink(Message msg)
    {
        Turn.FallAndClear();
        return null;
    }

    private MessageResult? OnSliderOnDrop(Message msg)
    {
        Turn.OnDrop();
        return null;
    }

    private MessageResult? OnSliderAddLink(Message msg)
    {
        if (!Turn.ExternalDriver) Turn.AddOneLink();
        return null;
    }

    public override void Tick(int elapsedMs) => Turn.Tick(elapsedMs);
}
