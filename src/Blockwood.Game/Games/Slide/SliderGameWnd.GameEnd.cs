using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The game window's end of a game: the continue, and the game over that leads to the result windows.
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

    private bool _ending;

    /// <summary>The game-over sequence runs: from the greying to a continue or the next game.</summary>
    public bool Ending => _ending;

    /// <summary>The frame over the target cells and the block's arrow (nothing when one shows already).</summary>
    public void ShowHint(int key, int target) => HintView?.ShowHint(key, target);

    public void HideHint() => _hint.HideHint();

    /// <summary>The continue was taken: the blocks come back, the five bottom rows shake, then go.</summary>
    public void Continue()
    {
        if (!IsAlive()) return;
        SliderStats.Continues++;
        SliderData.InputEnabled = false;
        GrayBlock(false);
    }

    private void ContinueShake()
    {
        Notify.PlaySound("1010-复活");
        var (_, maxRow) = SliderBoard.GetRowRange();
        foreach (var b in SliderBoard.Blocks)
            if (b.Row >= maxRow - SliderTurn.ContinueRows && b.Row < maxRow && SliderBoardViews.ViewOf(b) is SliderBlockView v) v.PlayTransition("_Shake");
        Notify.SendInt2(MsgID.SetVibrator, ContinueVibrateMs, ContinueVibrateAmplitude);
        Tweens.DelayedCall(ContinueClearSeconds, this, static w => w.ContinueClear()).SetTarget(this).Recycle();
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
        Notify.SendBoolCallback(MsgID.OpenNoMove, static _ => OnNoMoveClosed());
    }

    private static void OnNoMoveClosed()
    {
        int score = SliderData.Score;
        // The record window hands over to the game-over window when it closes.
        if (score >= RecordScore && score >= SliderData.MaxScore)
            Notify.SendBoolCallback(MsgID.OpenSliderNewScore, static _ => Notify.Send(MsgID.OpenSliderGameOver));
        else ShowOver();
    }

    /// <summary>An interstitial (from the second launch on), then the game-over window.</summary>
    public void OpenOver() => ShowOver();

    private static void ShowOver() => Notify.ShowInterstitial(static _ => Notify.Send(MsgID.OpenSliderGameOver), OverInterstitialLaunches);
}
