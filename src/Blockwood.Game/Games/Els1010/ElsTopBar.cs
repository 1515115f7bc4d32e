using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The 1010 window's top bar: pause, the tutorial text, the best bar ("_MaxScoreLab"), the score bar
/// ("_ScoreLab", always full: its value counts up as an animated number) and the level bar.
/// </summary>
public sealed class ElsTopBar : WindowPart
{
    public const float BarSeconds = 0.5f;
    public const string BestKey = "最高分";
    public const string LevelKey = "等级.{0}";

    private readonly WindowElement<UiButton> _pauseElement;
    private readonly WindowElement<UiElement> _guideElement, _bestLabElement, _lvElement;
    private readonly WindowElement<UiElement> _bestTitleElement, _scoreTitleElement;
    private readonly WindowElement<UiProgressBar> _bestElement, _scoreElement, _levelElement;
    // Until the content is built, and for a bar it lacks, a detached stand-in.
    private UiProgressBar _best = new(), _score = new(), _level = new();
    private UiElement? _bestTitle, _scoreTitle, _lv;
    private int _shownScore = -1, _shownBest = -1, _shownLevel = -1;
    private readonly UiEventHandler _onPause, _onBest;
    // The content whose buttons are hooked: kept content is hooked once.
    private UiComponent? _hooked;

    /// <summary>Every score up to here has its text made when the window first opens.</summary>
    public const int PrefilledScore = 40000;

    /// <summary>Scores above the prefilled ones have their texts kept too, up to this one.</summary>
    public const int KeptScore = Blockwood.Toolkit.Text.NumberTexts.CachedLimit;

    // The score texts made in this boot, shared with the result window's counter: a bar counting
    // up makes no string while a game runs, and a score past the table makes its text once.
    public static string NumberText(int n) => Blockwood.Toolkit.Text.NumberTexts.Of(n);

    public static void Prefill() => Blockwood.Toolkit.Text.NumberTexts.Prefill(PrefilledScore);

    public ElsTopBar(WindowBase window) : base(window)
    {
        _pauseElement = Required<UiButton>("_PauseBtn");
        _guideElement = Optional<UiElement>("_GuideLab");
        _bestElement = Required<UiProgressBar>("_MaxScoreLab");
        _bestLabElement = Optional<UiElement>("_BestLab", under: _bestElement);
        _bestTitleElement = Optional<UiElement>("title", under: _bestElement);
        _scoreElement = Required<UiProgressBar>("_ScoreLab");
        _scoreTitleElement = Optional<UiElement>("title", under: _scoreElement);
        _levelElement = Required<UiProgressBar>("_LvBar");
        _lvElement = Optional<UiElement>("_Lv", under: _levelElement);
        _onPause = OnPauseClick;
        _onBest = OnBestClick;
    }

    public UiButton Pause { get; private set; } = new();
    public UiElement? GuideLab { get; private set; }
    public string ScoreText => _scoreTitle?.Text ?? "";
    public string BestText => _bestTitle?.Text ?? "";
    public float ScoreValue => _score.Value;
    public float BestValue => _best.Value;
    public float LevelValue => _level.Value;
    public string LevelText => _lv?.Text ?? "";

    protected internal override void Open(UiComponent content)
    {
        _best = _bestElement.Value ?? new UiProgressBar { Name = "_MaxScoreLab" };
        _score = _scoreElement.Value ?? new UiProgressBar { Name = "_ScoreLab" };
        _level = _levelElement.Value ?? new UiProgressBar { Name = "_LvBar" };
        Pause = _pauseElement.Value ?? new UiButton { Name = "_PauseBtn" };
        GuideLab = _guideElement.Value;
        if (GuideLab != null) GuideLab.Visible = false;
        if (_bestLabElement.Value is { } bestLab) bestLab._MText = BestKey;
        _bestTitle = _bestTitleElement.Value;
        _scoreTitle = _scoreTitleElement.Value;
        _lv = _lvElement.Value;
        _shownScore = _shownBest = _shownLevel = -1;
        Prefill();
        _best.Max = 1;
        _best.Value = 0;
        _score.Max = 1;
        _score.Value = 0;
        _level.Max = 1;
        if (!ReferenceEquals(_hooked, content))
        {
            _hooked = content;
            Pause.Click += _onPause;
            _best.Click += _onBest;
        }
        RefreshLevel();
    }

    protected internal override void Detach()
    {
        Tweens.Kill(_best);
        Tweens.Kill(_score);
    }

    /// <summary>The best bar climbs to a higher best; the score bar counts to the score; the level bar follows.</summary>
    public void ShowScores(int score, int best)
    {
        if (_best.Value < best)
        {
            _best.Max = best;
            Tweens.Kill(_best);
            Tweens.BarValue(_best, best, BarSeconds).OnUpdate(this, static (s, t) => s.ShowBest(Shown(t))).Recycle();
        }
        else ShowBest(best);
        _score.Max = Math.Max(score, 1);
        Tweens.Kill(_score);
        Tweens.BarValue(_score, score, BarSeconds).OnUpdate(this, static (s, t) => s.ShowScore(Shown(t))).Recycle();
        if (score == 0) ShowScore(0);
        RefreshLevel();
    }

    public void RefreshLevel()
    {
        _level.Max = 1;
        var answer = Notify.Send(MsgID.GetExp);
        float exp = answer is ResultFloat f ? f.value : answer?.AsInt() ?? 0;
        _level.Value = Math.Clamp(exp, 0f, 1f);
        int lv = Notify.Send(MsgID.GetLv)?.AsInt() ?? 0;
        if (lv == _shownLevel || _lv == null) return;
        _shownLevel = lv;
        _lv.Text = SliderTexts.Format(LevelKey, lv);
    }

    public void RefreshTexts()
    {
        _shownLevel = -1;
        RefreshLevel();
    }

    // The count-up shows whole numbers; its end shows the exact one.
    private static int Shown(UiTween t) => (int)MathF.Round(t.Value);

    private void ShowScore(int value)
    {
        if (value == _shownScore || _scoreTitle == null) return;
        _shownScore = value;
        _scoreTitle.Text = NumberText(value);
    }

    private void ShowBest(int value)
    {
        if (value == _shownBest || _bestTitle == null) return;
        _shownBest = value;
        _bestTitle.Text = NumberText(value);
    }

    private void OnPauseClick(UiEvent e)
    {
        if (Window.IsInteractive()) Notify.Send(MsgID.Pause);
    }

    private static void OnBestClick(UiEvent e) => Notify.SendInt(MsgID.OpenRecordWnd, 1);
}
