using System.Numerics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Score, best and level at the top of the game window: "_Score" and "_Best" read full and show
/// their number (the best turns into the score of the rank above once the player ties it),
/// "_LevelBar" shows the level's progress, "_NewScore" marks a record, "_Pause" pauses.
/// </summary>
public sealed class SliderScoreBar
{
    public const int RankRefreshMs = 30000;
    public const string LevelKey = "等级.{0}";
    public const string BestKey = "最高分";
    public const string PreKey = "前一名";

    private readonly UiProgressBar _best;
    private readonly UiProgressBar _score;
    private readonly UiProgressBar _level;
    private readonly UiElement? _bestLab;
    private readonly UiElement? _bestTitle;
    private readonly UiElement? _scoreTitle;
    private readonly UiElement? _lv;
    private readonly UiComponent? _newScore;
    private readonly Action<UiTween> _showScore;
    private readonly Action<UiTween> _showBest;
    private int _shownLevel = -1;
    private string _bestLabKey = "";
    private int _shownScore = -1, _shownBest = -1;
    private int _countdown;

    public SliderScoreBar(UiComponent window)
    {
        _best = window.Require<UiProgressBar>("_Best");
        _score = window.Require<UiProgressBar>("_Score");
        _level = window.Require<UiProgressBar>("_LevelBar");
        Pause = window.Require<UiButton>("_Pause");
        _newScore = window.GetChild("_NewScore") as UiComponent;
        _bestLab = _best.GetChild("_BestLab");
        _bestTitle = _best.GetChild("title");
        _scoreTitle = _score.GetChild("title");
        _lv = _level.GetChild("_Lv");
        _showScore = t => ShowScore(Shown(t));
        _showBest = t => ShowBest(Shown(t));
        Pause.Click += OnPauseClick;
        _best.Click += OnBestClick;
    }

    public UiButton Pause { get; }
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
        Tween(_best, best, 0.1f, _showBest);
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
        Tween(_score, score, 0.2f, _showScore);
        ShowLevel(SliderData.Lv);
        _level.Value = SliderScore.LevelProgress();
        if (score == best)
        {
            int pre = Notify.Send(MsgID.GetPreScore)?.AsInt() ?? 0;
            if (pre > best)
            {
                SetBestLabel(PreKey);
                _best.Max = pre;
                Tween(_best, pre, 0.2f, _showBest);
                return;
            }
        }
        SetBestLabel(BestKey);
        _best.Max = best;
        Tween(_best, best, 0.2f, _showBest);
    }

    public void Tick(int elapsedMs)
    {
        _countdown -= elapsedMs;
        if (_countdown >= 0) return;
        _countdown = RankRefreshMs;
        if (SliderData.Score == SliderData.MaxScore) Notify.Send(MsgID.RefashPhb);
    }

    /// <summary>The record badge after the new-record window: it shows and pops.</summary>
    public void FlyNewScore(Vector2 from)
    {
        Notify.PlaySound("通用-礼包奖励1");
        Notify.PlaySound("木块爆炸-提示");
        if (_newScore == null) return;
        _newScore.Visible = true;
        _newScore.GetTransition("t0")?.Play();
    }

    public void RefreshTexts()
    {
        if (_bestLab != null && _bestLabKey.Length > 0) _bestLab._MText = _bestLabKey;
        _shownLevel = -1;
        ShowLevel(SliderData.Lv);
    }

    private static void Tween(UiProgressBar bar, float to, float seconds, Action<UiTween> show)
    {
        Tweens.Kill(bar);
        Tweens.BarValue(bar, to, seconds).OnUpdate(show).Recycle();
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
