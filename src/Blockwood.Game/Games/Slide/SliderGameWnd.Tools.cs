using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The game window's aids and its end of a game: the hint view with the idle hint, the undo and
/// hint buttons, the continue, and the game over that leads to the result windows.
/// </summary>
public sealed partial class SliderGameWnd
{
    /// <summary>Between the shake of the five bottom rows and their clearing.</summary>
    public const float ContinueClearSeconds = 0.9f;
    public const int ContinueVibrateMs = 15;
    public const int ContinueVibrateAmplitude = 170;
    /// <summary>A record game of at least this many points opens the new-record window at its end.</summary>
    public const int RecordScore = 1000;
    public const int OverInterstitialLaunches = 2;

    private Action? _snapshot;
    private UiEventHandler? _windowTouch;
    private Action? _continueShake;
    private Action? _continueClear;
    private Action<bool>? _noMoveDone;
    private Action<bool>? _newScoreDone;
    private Action<bool>? _overShown;
    private bool _ending;

    public SliderHintView? HintView { get; private set; }
    public SliderToolBar? ToolBar { get; private set; }
    /// <summary>The game-over sequence runs: from the greying to a continue or the next game.</summary>
    public bool Ending => _ending;

    partial void OpenHintView(UiComponent content)
    {
        HintView = new SliderHintView(Drag!);
        Scroller!.HideHint = HideHint;
        _windowTouch = _ => TouchIdleReset();
        content.TouchBegin += _windowTouch;
    }

    partial void OpenToolBar(UiComponent content)
    {
        ToolBar = new SliderToolBar(content, HintView!, RefreshCounters);
        _snapshot = SliderUndo.TakeSnapshot;
        Drag!.DragBegan += _snapshot;
        _continueShake = ContinueShake;
        _continueClear = ContinueClear;
        _noMoveDone = OnNoMoveClosed;
        _newScoreDone = _ => Notify.Send(MsgID.OpenSliderGameOver);
        _overShown = _ => Notify.Send(MsgID.OpenSliderGameOver);
    }

    partial void TickHint(int elapsedMs) => HintView?.Tick(elapsedMs, AtRest && !_ending && !IsClosing);

    partial void TouchIdleReset()
    {
        if (HintView != null) HintView.IdleMs = 0;
    }

    partial void CancelTools()
    {
        _ending = false;
        HintView?.HideHint();
    }

    partial void DetachTools()
    {
        if (ToolBar != null) ToolBar.Detached = true;
        if (_snapshot != null && Drag != null) Drag.DragBegan -= _snapshot;
        if (_windowTouch != null && Content != null) Content.TouchBegin -= _windowTouch;
        if (Scroller != null) Scroller.HideHint = null;
    }

    /// <summary>The frame over the target cells and the block's arrow (nothing when one shows already).</summary>
    public void ShowHint(int key, int target) => HintView?.ShowHint(key, target);

    public void HideHint() => HintView?.HideHint();

    /// <summary>The continue was taken: the blocks come back, the five bottom rows shake, then go.</summary>
    public void Continue()
    {
        if (!IsAlive()) return;
        SliderStats.Continues++;
        SliderData.InputEnabled = false;
        GrayBlock(false, _continueShake!);
    }

    private void ContinueShake()
    {
        Notify.PlaySound("1010-复活");
        var (_, maxRow) = SliderBoard.GetRowRange();
        foreach (var b in SliderBoard.Blocks)
            if (b.Row >= maxRow - SliderTurn.ContinueRows && b.Row < maxRow && SliderBoardViews.ViewOf(b) is SliderBlockView v) v.PlayTransition("_Shake");
        Notify.SendInt2(MsgID.SetVibrator, ContinueVibrateMs, ContinueVibrateAmplitude);
        Tweens.DelayedCall(ContinueClearSeconds, _continueClear!).SetTarget(this).Recycle();
    }

    private void ContinueClear()
    {
        _ending = false;
        _turn.Continue();
        PumpTurn();
    }

    /// <summary>The game is lost: the saved game goes, the notice shows, then the result windows.</summary>
    public void GAME_OVER()
    {
        _ending = true;
        SliderSave.Delete();
        SliderData.InputEnabled = false;
        Notify.PlaySound("通用-失败");
        Notify.SendBoolCallback(MsgID.OpenNoMove, _noMoveDone);
    }

    private void OnNoMoveClosed(bool ok)
    {
        int score = SliderData.Score;
        // The record window hands over to the game-over window when it closes.
        if (score >= RecordScore && score >= SliderData.MaxScore)
            Notify.SendBoolCallback(MsgID.OpenSliderNewScore, _newScoreDone);
        else OpenOver();
    }

    /// <summary>An interstitial (from the second launch on), then the game-over window.</summary>
    public void OpenOver() => Notify.ShowInterstitial(_overShown, OverInterstitialLaunches);
}
