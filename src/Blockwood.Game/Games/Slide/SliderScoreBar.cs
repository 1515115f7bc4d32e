using System.Numerics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Effects;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Score, best and level at the top of the game window: "_Score" and "_Best" read full and show
/// their number (the best turns into the score of the rank above once the player ties it),
/// "_LevelBar" shows the level's progress, "_NewScore" marks a record, "_Pause" pauses.
/// </summary>
public sealed class SliderScoreBar : WindowPart
{
    public const int RankRefreshMs = 30000;
    public const string LevelKey = "等级.{0}";
    public const string BestKey = "最高分";
    public const string PreKey = "前一名";
    /// <summary>The new-record star: its component, particles and flight.</summary>
    public const string StarComponent = "_NewScore";
    public const string StarEffect = "LiPao/flareStar";
    public const int StarPoints = 60;
    public const float StarStepSeconds = 0.01f;
    public const float StarBend = 150f;
    public const string StarStartSound = "通用-礼包奖励1";
    public const string StarArriveSound = "木块爆炸-提示";

    private readonly WindowElement<UiProgressBar> _bestElement, _scoreElement, _levelElement;
    private readonly WindowElement<UiButton> _pauseElement;
    private readonly WindowElement<UiComponent> _newScoreElement;
    private readonly WindowElement<UiTransition> _newScoreShow;
    private readonly WindowElement<UiElement> _bestLabElement, _bestTitleElement, _scoreTitleElement, _lvElement;
    // Until the content is built, and for a required bar it lacks, a detached stand-in.
    private UiProgressBar _best = new(), _score = new(), _level = new();
    private UiElement? _bestLab;
    private UiElement? _bestTitle;
    private UiElement? _scoreTitle;
    private UiElement? _lv;
    private UiComponent? _newScore;
    private int _shownLevel = -1;
    private string _bestLabKey = "";
    private int _shownScore = -1, _shownBest = -1;
    private int _countdown;
    private readonly List<Vector2> _starPath = new(StarPoints);
    private readonly Action _starLanded;
    private UiComponent? _star;
    private UiParticles? _starFx;
    private bool _starStale;

    public SliderScoreBar(WindowBase window) : base(window)
    {
        _bestElement = Required<UiProgressBar>("_Best");
        _scoreElement = Required<UiProgressBar>("_Score");
        _levelElement = Required<UiProgressBar>("_LevelBar");
        _pauseElement = Required<UiButton>("_Pause");
        _newScoreElement = Optional<UiComponent>("_NewScore");
        _newScoreShow = Transition("t0", false, _newScoreElement);
        _bestLabElement = Optional<UiElement>("_BestLab", under: _bestElement);
        _bestTitleElement = Optional<UiElement>("title", under: _bestElement);
        _scoreTitleElement = Optional<UiElement>("title", under: _scoreElement);
        _lvElement = Optional<UiElement>("_Lv", under: _levelElement);
        _starLanded = StarLanded;
    }

    /// <summary>The content is built: the bars bind afresh and every shown value is drawn anew.</summary>
    protected internal override void Open(UiComponent content)
    {
        _best = _bestElement.Value ?? new UiProgressBar { Name = "_Best" };
        _score = _scoreElement.Value ?? new UiProgressBar { Name = "_Score" };
        _level = _levelElement.Value ?? new UiProgressBar { Name = "_LevelBar" };
        Pause = _pauseElement.Value ?? new UiButton { Name = "_Pause" };
        _newScore = _newScoreElement.Value;
        _bestLab = _bestLabElement.Value;
        _bestTitle = _bestTitleElement.Value;
        _scoreTitle = _scoreTitleElement.Value;
        _lv = _lvElement.Value;
        _shownLevel = -1;
        _bestLabKey = "";
        _shownScore = _shownBest = -1;
        _countdown = 0;
        // A star still in the air from the last game lands nowhere.
        _starStale = StarFlying;
        if (_star is { IsDisposed: false }) _star.Visible = false;
        Pause.Click += OnPauseClick;
        _best.Click += OnBestClick;
        // Filled before the first frame: a game may start only after the window's intro.
        ShowLevel(SliderData.Lv);
        SetBestLabel(BestKey);
    }

    protected internal override void Tick(int elapsedMs)
    {
        _countdown -= elapsedMs;
        if (_countdown >= 0) return;
        _countdown = RankRefreshMs;
        if (SliderData.Score == SliderData.MaxScore) Notify.Send(MsgID.RefashPhb);
    }

    public UiButton Pause { get; private set; } = new();
    public string ScoreText => _scoreTitle?.Text ?? "";
    public string BestText => _bestTitle?.Text ?? "";
    public string BestLabel => _bestLabKey;
    public bool NewScoreShown => _newScore?.Visible == true;
    public float LevelValue => _level.Value;

    /// <summary>At the start of a game.</summary>
    public void Setup()
    {
        int best = SliderData.MaxScore, score = SliderData.Score;
        _best.Max = best;
        TweenBest(best, 0.1f);
        SetBestLabel(BestKey);
        Tweens.Kill(_score);
        _score.Max = score;
        _score.Value = score;
        ShowScore(score);
        _level.Max = 1;
        _level.Value = SliderScore.LevelProgress();
        ShowLevel(SliderData.Lv);
        if (_newScore != null) _newScore.Visible = score >= best && score >= SliderScore.RecordWindowScore;
        _countdown = 0;
    }

    /// <summary>After every change of the score (and at the start of a game, through Setup).</summary>
    public void Refresh()
    {
        int score = SliderData.Score, best = SliderData.MaxScore;
        _score.Max = score;
        Tweens.Kill(_score);
        Tweens.BarValue(_score, score, 0.2f).OnUpdate(this, static (s, t) => s.ShowScore(Shown(t))).Recycle();
        ShowLevel(SliderData.Lv);
        _level.Value = SliderScore.LevelProgress();
        if (score == best)
        {
            int pre = Notify.Send(MsgID.GetPreScore)?.AsInt() ?? 0;
            if (pre > best)
            {
                SetBestLabel(PreKey);
                _best.Max = pre;
                TweenBest(pre, 0.2f);
                return;
            }
        }
        SetBestLabel(BestKey);
        _best.Max = best;
        TweenBest(best, 0.2f);
    }

    /// <summary>The star is on its way to the badge.</summary>
    public bool StarFlying { get; private set; }
    public UiComponent? Star => _star;

    /// <summary>
    /// After the new-record window: a star flies on a curve from the window's trophy (a stage
    /// point) to the badge's picture; when it lands the badge shows and pops.
    /// </summary>
    public void FlyNewScore(Vector2 from)
    {
        Notify.PlaySound(StarStartSound);
        var layer = EffectLayer.Root;
        if (_newScore == null || _newScore.IsDisposed || layer == null)
        {
            StarLanded();
            return;
        }
        var image = _newScore.GetChild("_Image") ?? _newScore;
        var end = layer.GlobalToLocal(image.GlobalPosition);
        var start = layer.GlobalToLocal(from);
        var d = end - start;
        var unit = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
        var control = (start + end) * 0.5f + 10f * unit - StarBend * new Vector2(unit.Y, -unit.X);
        BuildStar();
        var star = _star!;
        if (star.Parent != layer) layer.AddChild(star);
        star.BringToFront();
        star.Position = start;
        star.Visible = true;
        _starFx?.Play();
        StarFlying = true;
        _starStale = false;
        EffectUtils.SampleCurve(start, control, end, StarPoints, _starPath);
        EffectUtils.FlyPath(star, _starPath, 0, _starLanded, StarStepSeconds);
    }

    private void BuildStar()
    {
        if (_star is { IsDisposed: false }) return;
        _star = SliderFx.Create(StarComponent);
        _starFx = UiParticles.Create(StarEffect, play: false);
        _starFx.SetScale(FlareStarEffect.Scale, FlareStarEffect.Scale);
        (_star.GetChild("_Root") as UiComponent ?? _star).AddChild(_starFx);
    }

    private void StarLanded()
    {
        StarFlying = false;
        if (_starStale)
        {
            _starStale = false;
            return;
        }
        if (_star is { IsDisposed: false })
        {
            _starFx?.Stop();
            _star.Visible = false;
        }
        Notify.PlaySound(StarArriveSound);
        if (_newScore == null || _newScore.IsDisposed) return;
        _newScore.Visible = true;
        _newScoreShow.Value?.Play();
    }

    public void RefreshTexts()
    {
        if (_bestLab != null && _bestLabKey.Length > 0) _bestLab._MText = _bestLabKey;
        _shownLevel = -1;
        ShowLevel(SliderData.Lv);
    }

    private void TweenBest(float to, float seconds)
    {
        Tweens.Kill(_best);
        Tweens.BarValue(_best, to, seconds).OnUpdate(this, static (s, t) => s.ShowBest(Shown(t))).Recycle();
    }

    // Scores only change by multiples of ten: the count-up shows those, so every text it needs
    // exists; the end of the count shows the exact number.
    private static int Shown(UiTween t)
    {
        int v = (int)MathF.Round(t.Value);
        return t.Progress >= 1f ? v : v / 10 * 10;
    }

    private void ShowScore(int value)
    {
        if (value == _shownScore || _scoreTitle == null) return;
        _shownScore = value;
        _scoreTitle.Text = SliderNumbers.Of(value);
    }

    private void ShowBest(int value)
    {
        if (value == _shownBest || _bestTitle == null) return;
        _shownBest = value;
        _bestTitle.Text = SliderNumbers.Of(value);
    }

    private void ShowLevel(int level)
    {
        if (level == _shownLevel || _lv == null) return;
        _shownLevel = level;
        _lv.Text = SliderTexts.Format(LevelKey, level);
    }

    private void SetBestLabel(string key)
    {
        if (key == _bestLabKey) return;
        _bestLabKey = key;
        if (_bestLab != null) _bestLab._MText = key;
    }

    private static void OnPauseClick(UiEvent e)
    {
        if (SliderData.InputEnabled) Notify.Send(MsgID.Pause);
    }

    private static void OnBestClick(UiEvent e) => Notify.SendInt(MsgID.OpenRecordWnd, 0);
}
