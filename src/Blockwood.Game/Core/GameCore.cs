using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;

namespace Blockwood.Game.Core;

/// <summary>
/// Base of the managers that run a game mode: a play status per manager, one process-wide
/// "a game is being played" flag, and the global pause and play messages.
/// </summary>
public abstract class GameCore : ManagerBase
{
    /// <summary>Mirrors the last status change of any game manager; never recomputed from all of them.</summary>
    public static bool IsPlaying
    {
        get => Session.Current.Get<PlayFlag>().On;
        private set => Session.Current.Get<PlayFlag>().On = value;
    }

    private sealed class PlayFlag
    {
        public bool On;
    }

    public GameCoreStatus Status { get; private set; } = GameCoreStatus.NONE;

    public override void Reset() => ClearHandlers();

    /// <summary>Sent with the pause request; the pause window picks its layout by it.</summary>
    public virtual int GetGameId() => 0;

    public virtual MessageResult? CloseGame(Message msg)
    {
        SetStatus(GameCoreStatus.OVER);
        return ResultInt.True;
    }

    /// <summary>Subclasses register their own messages first, then call this.</summary>
    public override void InitMgr()
    {
        RegisterHandler(MsgID.Pause, OnPause);
        RegisterHandler(MsgID.Play, OnPlay);
    }

    public virtual void Tick(int elapsedMs) { }

    public virtual MessageResult? GameOver(Message msg)
    {
        SetStatus(GameCoreStatus.OVER);
        return ResultInt.True;
    }

    public virtual MessageResult? OnPlay(Message msg)
    {
        if (Status == GameCoreStatus.STOP) SetStatus(GameCoreStatus.PLAYER);
        return ResultInt.True;
    }

    public virtual MessageResult? OnPause(Message msg)
    {
        if (Status == GameCoreStatus.PLAYER)
        {
            SetStatus(GameCoreStatus.STOP);
            Notify.SendInt(MsgID.OpenPauseWnd, GetGameId());
        }
        return ResultInt.True;
    }

    public virtual MessageResult? RestartGame(Message msg)
    {
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_PlayGame, 1, true);
        SetStatus(GameCoreStatus.PLAYER);
        return ResultInt.True;
    }

    public virtual MessageResult? OpenGame(Message msg)
    {
        SetStatus(GameCoreStatus.PLAYER);
        return ResultInt.True;
    }

    public GameCoreStatus GetStatus() => Status;

    public void SetStatus(GameCoreStatus s)
    {
        Status = s;
        IsPlaying = s == GameCoreStatus.PLAYER;
    }
}
