using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The new-record window: confetti and the trophy, the score counting up against the best. On
/// close an interstitial may show; then the game-over path goes on through its callback, or, in
/// the middle of a game, the record star flies from the trophy to the score bar.
/// </summary>
public sealed class NewScoreWnd : WindowBase
{
    public const string TrophySound = "1010-新奖杯";
    public const string CountSound = "1010-文字跳动";
    public const float CountSeconds = 1f;
    /// <summary>One sweep of light across the trophy, then a rest before the next.</summary>
    public const float FlashSeconds = 0.9f;
    public const float FlashRestSeconds = 1.6f;

    private readonly WindowElement<UiButton> _okBtn;
    private readonly WindowElement<PageController> _mode;
    private readonly WindowElement<UiProgressBar> _scoreElement;
    private readonly WindowElement<UiElement> _logo, _flashElement, _scoreLab, _titleLab;
    private Action<bool>? _callback;
    private Vector2 _logoPos;
    private UiProgressBar? _scoreBar;
    private UiElement? _sweep;

    public NewScoreWnd()
    {
        _okBtn = Required<UiButton>("_OkBtn", ElementLookup.Descendant);
        _mode = Controller("_Mode", false);
        _scoreElement = Optional<UiProgressBar>("_Score", ElementLookup.Descendant);
        _logo = Optional<UiElement>("_Logo", ElementLookup.Descendant);
        _flashElement = Optional<UiElement>("_Flash", ElementLookup.Descendant);
        _scoreLab = Required<UiElement>("_ScoreLab", ElementLookup.Descendant);
        _titleLab = Required<UiElement>("_Title", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "NewScoreWnd";
    protected override bool ClosesOnBack => true;

    /// <summary>Where the trophy was when the window opened: the record star starts there.</summary>
    public Vector2 LogoPosition => _logoPos;
    public UiProgressBar? ScoreBar => _scoreBar;
    public bool HasCallback => _callback != null;

    /// <summary>Opens the window; with a callback it belongs to the game-over path.</summary>
    public void Open(Action<bool>? callback)
    {
        _callback = callback;
        Open();
    }

    public override bool OnOpen()
    {
        var c = Content!;
        EffectUtils.ShowConfetti(true);
        Notify.PlaySound(TrophySound);
        UiUtils.Decorate(c);
        ScreenParts.Hook(_okBtn, RequestClose);
        if (_mode.Value is { } mode) mode.SelectedIndex = 1;
        int best = SliderData.MaxScore, score = SliderData.Score;
        _scoreBar = _scoreElement.Value;
        if (_scoreBar != null)
        {
            _scoreBar.Max = Math.Max(best, 1);
            _scoreBar.Value = 0;
            _scoreBar.TweenValue(score, CountSeconds).SetEase(Ease.QuadOut).Recycle();
        }
        Notify.PlaySound(CountSound);
        if (_logo.Value is { } logo) _logoPos = logo.GlobalPosition;
        _sweep = _flashElement.Value;
        Flash();
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_scoreLab, "得分[大]");
        ScreenParts.Text(_titleLab, "新纪录！");
        ScreenParts.Text(_okBtn, "继续");
    }

    // The button-flash look: a soft band of light crosses the trophy now and then.
    private void Flash()
    {
        var sweep = _sweep;
        if (sweep == null || sweep.IsDisposed || !IsAlive()) return;
        var parent = sweep.Parent;
        float w = parent?.Width ?? 200f;
        sweep.X = -sweep.Width;
        Tweens.MoveX(sweep, w + sweep.Width, FlashSeconds).SetEase(Ease.SineInOut).SetTarget(this).Recycle();
        Tweens.DelayedCall(FlashSeconds + FlashRestSeconds, this, static w => w.Flash()).SetTarget(this).Recycle();
    }

    public override bool OnClose()
    {
        Tweens.Kill(this);
        if (_sweep != null) Tweens.Kill(_sweep);
        _sweep = null;
        base.OnClose();
        _posAtClose = _logoPos;
        SlideAds.Interstitial(_afterAd ??= _ =>
        {
            var cb = _callback;
            _callback = null;
            if (cb != null) cb(true);
            else Notify.SendVec2(MsgID.SliderFlyNewScore, _posAtClose);
        });
        return true;
    }

    // The answer to the interstitial, made once, and where the logo stood when the window closed.
    private Action<bool>? _afterAd;
    private System.Numerics.Vector2 _posAtClose;
}
