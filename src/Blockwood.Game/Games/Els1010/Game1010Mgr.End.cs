using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;

namespace Blockwood.Game.Games.Els1010;

// The end of a game: the continue offer (three revives a game), the no-move notice, the record
// window, the level award and the game-over window whose closing starts the next game. Every
// step hands on to the next through a callback that runs once; a step with nobody to answer it
// goes on at once, so the chain never stops on a grey board.
public sealed partial class Game1010Mgr
{
    public const int MaxRevives = 3;
    public const int ReviveCost = 120;
    public const int RecordWindowScore = 1000;
    public const string ReviveSound = "1010-复活";

    private ContinueWnd? _continueWnd;
    private NoMoveWnd? _noMoveWnd;
    private GameOverWnd? _gameOverWnd;
    private GameOverWnd? _gameOverWndB;
    private ElsNewScoreWnd? _newScoreWnd;
    private LevelAward? _levelAward;
    private LuckyBlockWnd? _luckyBlockWnd;

    public ContinueWnd? ContinueWindow => _continueWnd;
    public NoMoveWnd? NoMoveWindow => _noMoveWnd;
    public GameOverWnd? GameOverWindow => _gameOverWnd;
    public GameOverWnd? GameOverWindowB => _gameOverWndB;
    public ElsNewScoreWnd? NewScoreWindow => _newScoreWnd;
    public LuckyBlockWnd? LuckyBlockWindow => _luckyBlockWnd;

    /// <summary>The end of a game runs (from the continue offer to the next game).</summary>
    public bool EndChainRunning { get; private set; }

    // The steps of the chain, made once: a game's end makes no delegates.
    private Action<bool>? _noMoveThen;
    private bool _overPending;
    private Action<bool> _noMoveDone = null!, _endCallback = null!, _openOverOnce = null!;
    private Action _restartAfterOver = null!;

    private void RegisterEndHandlers()
    {
        _noMoveDone = _ =>
        {
            // The players-above list is filled by a leaderboard answer that never comes here; what is
            // above the best is pruned and nothing else can hold the chain.
            var then = _noMoveThen;
            _noMoveThen = null;
            then?.Invoke(true);
        };
        _endCallback = EndCallback;
        _openOverOnce = _ =>
        {
            if (!_overPending) return;
            _overPending = false;
            OpenOver();
        };
        _restartAfterOver = RestartAfterOver;
        RegisterHandler(MsgID.Over1010, Over1010);
        RegisterHandler(MsgID.Open1010OverWnd, GameOver);
        RegisterHandler(MsgID.ElsLVRewad, OnElsLVRewad);
        RegisterHandler(MsgID.ElsNewScore, OnElsNewScore);
        RegisterHandler(MsgID.ElsReward, OnElsReward);
        RegisterHandler(MsgID.AddPt, OnAddPt);
        RegisterHandler(MsgID.ShowFriendInfo, static _ => null);
    }

    /// <summary>No move left: the continue offer while revives are left, else the no-move notice and the result.</summary>
    public MessageResult? Over1010(Message msg)
    {
        if (!Playing) return null;
        EndChainRunning = true;
        if (RevivesUsed < MaxRevives)
        {
            var colors = ElsGroupMgr.ReviveColors;
            var random = Random;
            for (int i = 0; i < colors.Length; i++) colors[i] = random.Range(0, ElsData.Colors);
            RevivesUsed++;
            (_continueWnd ??= new ContinueWnd(this)).Open();
            return null;
        }
        OpenNoMove(static _ => Notify.Send(MsgID.Open1010OverWnd));
        return null;
    }

    /// <summary>The continue offer was declined: the notice, then the end callback.</summary>
    internal void Decline() => OpenNoMove(_endCallback);

    /// <summary>The continue offer was taken: three single cells, the board comes back, play goes on.</summary>
    internal void Revive()
    {
        if (!Playing || Offer is not { } offer) return;
        EndChainRunning = false;
        offer.ReviveDeal();
        ElsEndStats.Revived();
        if (Window is { } w && w.IsAlive()) w.Revive();
        else
        {
            EndRunning = false;
            ElsBoard.Current?.SetAllGray(false);
            Offer.CheckMoves();
        }
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.LJ_Continue, 1, true);
        Notify.PlaySound(ReviveSound);
    }

    /// <summary>A game that set a best above 1000 shows the record window first.</summary>
    private void EndCallback(bool _)
    {
        var d = Data!;
        if (IsRecordGame(d.Score, d.Best)) Notify.SendBoolCallback(MsgID.ElsNewScore, static _ => Notify.Send(MsgID.Open1010OverWnd));
        else Notify.Send(MsgID.Open1010OverWnd);
    }

    public static bool IsRecordGame(int score, int best) => score > RecordWindowScore && score == best;

    private void OpenNoMove(Action<bool> callback)
    {
        _noMoveWnd ??= new NoMoveWnd(playsSound: true);
        _noMoveThen = callback;
        _noMoveWnd.Open(_noMoveDone);
    }

    /// <summary>The level award (when a level was reached), then the game-over window; the status stays as it is (the restart sets it).</summary>
    public override MessageResult? GameOver(Message msg)
    {
        if (!Playing) return null;
        EndChainRunning = true;
        int lv = Notify.Send(MsgID.GetLv)?.AsInt() ?? 0;
        if (lv <= 0)
        {
            OpenOver();
            return null;
        }
        // The award's answer opens the result once, however often it comes.
        _overPending = true;
        if (Notify.SendBoolCallback(MsgID.ElsLVRewad, _openOverOnce) == null) _openOverOnce(true);
        return null;
    }

    private MessageResult? OnElsLVRewad(Message msg)
    {
        var callback = (msg as MsgBoolCallback)?.callback;
        (_levelAward ??= new LevelAward()).Open(callback);
        return ResultBool.Get(true);
    }

    /// <summary>The game-over window (the record layout for a best above 1000); its closing starts a new game.</summary>
    public void OpenOver()
    {
        var d = Data!;
        var wnd = IsRecordGame(d.Score, d.Best)
            ? _gameOverWndB ??= new GameOverWnd(GameOverWnd.Record)
            : _gameOverWnd ??= new GameOverWnd(GameOverWnd.Plain);
        wnd.OpenFor1010(d.Score, d.Best, d.BestAtStart, _restartAfterOver);
        Window?.Ungray(false);
    }

    private void RestartAfterOver()
    {
        EndChainRunning = false;
        ElsEndStats.GameOvers++;
        Notify.SendInt(MsgID.Restart1010, 0);
    }

    private MessageResult? OnElsNewScore(Message msg)
    {
        _newScoreWnd ??= new ElsNewScoreWnd(this);
        if (msg is MsgBoolCallback cb) _newScoreWnd.OpenAtEnd(cb.callback);
        else _newScoreWnd.OpenInPlay();
        return null;
    }

    private MessageResult? OnElsReward(Message msg)
    {
        _luckyBlockWnd ??= new LuckyBlockWnd();
        _luckyBlockWnd.Open((msg as MsgBoolCallback)?.callback);
        return null;
    }

    private MessageResult? OnAddPt(Message msg)
    {
        if (msg is not MsgVec2 v) return null;
        if (Window?.LuckyBar is { } bar && Window.IsAlive()) bar.AddPoint(v.vec);
        else ElsLuckyBar.Add();
        return null;
    }

    private static EngineRandom Random => (GameHost.Current ?? throw new InvalidOperationException("no game host")).Random;
}

/// <summary>What the end of games did in this run: revives, lucky-block payouts, record gifts.</summary>
public static class ElsEndStats
{
    private sealed class State
    {
        public int Revives, CoinRevives, LuckyPayouts, GiftWindows, GameOvers, NewScoreWindows;
    }

    private static State S => Session.Current.Get<State>();

    public static int Revives => S.Revives;
    public static int CoinRevives { get => S.CoinRevives; internal set => S.CoinRevives = value; }
    public static int LuckyPayouts { get => S.LuckyPayouts; internal set => S.LuckyPayouts = value; }
    public static int GiftWindows { get => S.GiftWindows; internal set => S.GiftWindows = value; }
    public static int GameOvers { get => S.GameOvers; internal set => S.GameOvers = value; }
    public static int NewScoreWindows { get => S.NewScoreWindows; internal set => S.NewScoreWindows = value; }

    internal static void Revived() => S.Revives++;
}
