using Blockwood.Engine;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// One turn as a step machine: the move lands, cascade steps (gravity, then a clearing pass) run
/// while rows are cleared, then the turn ends in game over, a new row rising, or rest. Each
/// <see cref="Next"/> does one step and says how long its animation needs before the next one; the
/// game window drives it so, and without a window the manager's tick does. Input stays off from
/// the move to the rest.
/// </summary>
public sealed class SliderTurn
{
    /// <summary>Stack height at which a block sits in the top row of the board.</summary>
    public const int GameOverHeight = 10;
    public const int WarningHeight = 9;
    /// <summary>Rows keep rising while the stack is no higher than this.</summary>
    public const int LowStack = 3;
    /// <summary>Bottom rows a continue clears.</summary>
    public const int ContinueRows = 5;
    /// <summary>Rows made with an aligned gap after a continue.</summary>
    public const int ContinueAlignedRows = 25;

    private float _waitMs;
    private bool _inNext;

    /// <summary>New rows the turn still owes; a landed move owes one.</summary>
    public int RowsOwed { get; set; }
    public SliderTurnStep Pending { get; private set; }
    /// <summary>Seconds the last step's animation needs before <see cref="Next"/> may run again.</summary>
    public float Wait { get; private set; }
    /// <summary>The stack is one row from the top.</summary>
    public bool WarningShown { get; private set; }
    /// <summary>The game window steps the turn itself; the manager's tick leaves it alone.</summary>
    public bool ExternalDriver { get; set; }

    /// <summary>The board came to rest with input on again (the tutorial's step hangs here).</summary>
    public event Action? RestReached;
    /// <summary>A turn ended without ending the game; the board has just been saved.</summary>
    public event Action? SaveRequested;
    /// <summary>The stack reached the top: the game-over sequence takes over.</summary>
    public event Action? GameOverStarted;

    public void OnDrop()
    {
        RowsOwed = 1;
        FallAndClear();
    }

    public void FallAndClear()
    {
        SliderData.InputEnabled = false;
        Pending = SliderTurnStep.Fall;
        Wait = 0;
        _waitMs = 0;
    }

    /// <summary>Runs the pending step and answers the seconds to wait before the next one.</summary>
    public float Next()
    {
        switch (Pending)
        {
            case SliderTurnStep.Fall:
                SliderFall.BeginStep();
                Pending = SliderTurnStep.Clear;
                Wait = SliderBoardViews.StartDrops() ? SliderFall.DropWaitSeconds : 0;
                break;
            case SliderTurnStep.Clear:
                if (SliderFall.FindFullRows(SliderFall.StepMinRow, SliderFall.StepMaxRow) == 0)
                {
                    Pending = SliderTurnStep.None;
                    Wait = 0;
                    FinishTurn();
                }
                else if (SliderSplit.HasSpecial(SliderFall.Removes))
                {
                    // Split and lightning blocks hold the pass until their cuts, offer or rockets are done.
                    Pending = SliderTurnStep.Waiting;
                    Wait = 0;
                    _inNext = true;
                    try { SliderSplit.BeginPass(this); }
                    finally { _inNext = false; }
                }
                else
                {
                    SliderFall.PlayRowEffects(SliderFall.RowEffectSeconds);
                    Pending = SliderTurnStep.Remove;
                    Wait = SliderFall.RowEffectSeconds;
                }
                break;
            case SliderTurnStep.Blast:
                SliderFall.RemoveRowsUnscored();
                bool struck = SliderLight.REMOVE_COLOR();
                FallAndClear();
                Wait = struck ? SliderFall.RowEffectSeconds : 0;
                break;
            case SliderTurnStep.Remove:
                SliderFall.RemoveFullRows();
                FallAndClear();
                break;
            default:
                Wait = 0;
                break;
        }
        return Wait;
    }

    /// <summary>A step can run now: something is pending and no special block's pass holds the turn.</summary>
    public bool Runnable => Pending != SliderTurnStep.None && Pending != SliderTurnStep.Waiting;

    /// <summary>Raised when a special block's pass resumed the turn from outside a step (a cut landed, the offer was answered).</summary>
    public event Action? Resumed;

    /// <summary>
    /// A special block's pass is done: the turn goes on with the given step after the given wait.
    /// Ignored unless the turn is waiting (a turn abandoned meanwhile stays abandoned).
    /// </summary>
    public void Resume(SliderTurnStep next, float waitSeconds)
    {
        if (Pending != SliderTurnStep.Waiting) return;
        Pending = next;
        Wait = waitSeconds;
        if (_inNext) return;
        _waitMs = waitSeconds * 1000f;
        Resumed?.Invoke();
    }

    /// <summary>Steps until nothing can run (at rest, or held by a special block's pass), ignoring the waits. Answers the steps taken.</summary>
    public int RunToRest(int maxSteps = 100000)
    {
        int steps = 0;
        while (Runnable && steps < maxSteps)
        {
            Next();
            steps++;
        }
        return steps;
    }

    /// <summary>Steps on the game clock, honouring each step's wait.</summary>
    public void Tick(int elapsedMs)
    {
        if (ExternalDriver || !Runnable) return;
        _waitMs -= elapsedMs;
        while (Runnable && _waitMs <= 0) _waitMs += Next() * 1000f;
        if (Pending == SliderTurnStep.None) _waitMs = 0;
    }

    /// <summary>Measures the stack: game over, a new row owed or needed, or rest. Every ending but game over is saved.</summary>
    public void FinishTurn()
    {
        WarningShown = false;
        var (minRow, maxRow) = SliderBoard.GetRowRange();
        int h = maxRow - minRow;
        if (h >= GameOverHeight)
        {
            StartGameOver();
            return;
        }
        if (h == WarningHeight) WarningShown = true;

        if (RowsOwed >= 1)
        {
            RowsOwed--;
            Notify.Send(MsgID.SliderAddLink);
        }
        else if (h > LowStack || SliderData.GuidePending)
        {
            string? praise = SliderScore.PraiseSound(SliderFall.MoveCombo);
            if (praise != null) SliderBoard.Events.Praise(praise);
            SliderData.InputEnabled = true;
            SliderScore.CheckNewRecord();
            RestReached?.Invoke();
        }
        else
        {
            RowsOwed--;
            Notify.Send(MsgID.SliderAddLink);
        }
        SliderSave.Save();
        SaveRequested?.Invoke();
    }

    /// <summary>
    /// The continue, once the board is un-greyed and shaken: the five bottom rows take one hit each
    /// (ice only loses a grade), the next rows get aligned gaps, and the cascade runs as after a move.
    /// </summary>
    public void Continue()
    {
        SliderData.InputEnabled = false;
        SliderRowMaker.AlignedRows = ContinueAlignedRows;
        SliderBoard.Events.Sound("木块爆炸-失败方块落下");
        var (_, maxRow) = SliderBoard.GetRowRange();
        for (int row = maxRow - ContinueRows; row < maxRow; row++) SliderBoard.ClearRow(row);
        FallAndClear();
    }

    public void StartGameOver()
    {
        SliderData.InputEnabled = false;
        GameOverStarted?.Invoke();
    }

    /// <summary>A new row without the rise animation: made, then announced as risen.</summary>
    public void AddOneLink()
    {
        SliderData.InputEnabled = false;
        SliderBoard.NewRow();
        RefreshViews();
        Notify.Send(MsgID.RefreshSliderLink);
    }

    /// <summary>The new game's first two or three rows, without the rise animation.</summary>
    public void NewGameRise()
    {
        SliderData.InputEnabled = false;
        int count = Host.Random.Range(2, 4);
        for (int i = 0; i < count; i++) SliderBoard.NewRow();
        RefreshViews();
        Notify.Send(MsgID.RefreshSliderLink);
    }

    /// <summary>
    /// The board side of a new game: the game-start counters, a fresh board with its first row, the
    /// generator and the level set up. Without a window the first rows rise at once.
    /// </summary>
    public void StartNewGame()
    {
        SliderData.BeginGame();
        BeginNewBoard();
        if (!ExternalDriver) NewGameRise();
    }

    /// <summary>
    /// A fresh board with its first row, the generator and the level set up for a new game. The
    /// game window calls it once its fade-in is done; the game-start counters were set before.
    /// </summary>
    public void BeginNewBoard()
    {
        RowsOwed = 0;
        WarningShown = false;
        Pending = SliderTurnStep.None;
        SliderBoard.NewGame();
        SliderRowMaker.SetupNewGame();
        SliderData.Lv = 1;
        SliderData.Exp = 0;
    }

    /// <summary>Forgets a turn in progress (the board it worked on is gone).</summary>
    public void Abandon()
    {
        SliderSplit.Cancel();
        SliderLight.Cancel();
        Pending = SliderTurnStep.None;
        RowsOwed = 0;
        WarningShown = false;
        Wait = 0;
        _waitMs = 0;
    }

    private static void RefreshViews() => SliderBoardViews.ShowAll();

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host");
}
