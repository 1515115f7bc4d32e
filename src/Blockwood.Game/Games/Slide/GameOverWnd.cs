using System.Globalization;
using Blockwood.Engine;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The end of a slide game: the best and the score on their bars (the score counts up after a
/// beat, touches held until it has), the achievement lamps. One class, two layouts: "GameOverWnd",
/// and "GameOverWndB" for a new best of 1000 or more. Closing replays, or goes home when the
/// player chose to try the newly unlocked 1010 game.
/// </summary>
public sealed class GameOverWnd : WindowBase
{
    public const string Plain = "GameOverWnd";
    public const string Record = "GameOverWndB";
    public const float ScoreDelaySeconds = 0.9f;
    public const float ScoreSeconds = 0.5f;
    public const float LampSeconds = 1f;
    public const int Lamps = 32;
    public const string CountSound = "1010-文字跳动";
    public const string GoodKeySuffix = "_SEND_GOOD";

    private readonly string _layout;
    private readonly WindowElement<UiProgressBar> _maxBarElement, _scoreBarElement, _lampBar;
    private readonly WindowElement<UiButton> _okBtn, _lamps;
    private readonly WindowElement<UiElement> _bestScoreLab, _scoreLab, _titleLab, _lampLabel;
    private UiProgressBar? _maxBar;
    private UiProgressBar? _scoreBar;
    private int _score;
    private int _best;
    // The 1010 game's end: its own scores, and the new game it starts after the interstitial.
    private Action? _restart;
    private int _bestAtStart;

    public GameOverWnd(string layout)
    {
        _layout = layout;
        _maxBarElement = Optional<UiProgressBar>("_MaxBar", ElementLookup.Descendant);
        _scoreBarElement = Optional<UiProgressBar>("_ScoreBar", ElementLookup.Descendant);
        _okBtn = Required<UiButton>("_OkBtn", ElementLookup.Descendant);
        _lamps = Optional<UiButton>("_Chengjiu", ElementLookup.Descendant);
        _lampBar = Optional<UiProgressBar>("_Bar", under: _lamps);
        _lampLabel = Optional<UiElement>("label", under: _lamps);
        _bestScoreLab = Required<UiElement>("_BestScoreLab", ElementLookup.Descendant);
        _scoreLab = Required<UiElement>("_ScoreLab", ElementLookup.Descendant);
        _titleLab = Required<UiElement>("_Title", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => _layout;
    protected override bool ClosesOnBack => true;
    // It opens at every game's end; OnOpen sets the bars, the lamps and the delayed count-up.
    protected override bool KeepsContent => true;

    public ClooseStatus Status { get; set; } = ClooseStatus.Restart;
    public UiProgressBar? ScoreBar => _scoreBar;
    public UiProgressBar? MaxBar => _maxBar;

    /// <summary>The layout for a game that ended with this score against this best.</summary>
    public static string LayoutFor(int score, int best) =>
        score >= SliderScore.RecordWindowScore && score >= best ? Record : Plain;

    /// <summary>The store key of today's rating check: the day of the year, then "_SEND_GOOD".</summary>
    public static string GoodKey(string suffix = GoodKeySuffix)
    {
        var now = GameHost.Current?.Clock.LocalNow ?? DateTime.Now;
        // Asked at every record: the day's two keys are made once.
        int day = now.DayOfYear;
        var keys = Blockwood.Engine.Session.Current.Get<GoodKeys>();
        if (suffix == GoodKeySuffix) return GoodKeys.Of(day, suffix, ref keys.Slide);
        if (suffix == GoodKeySuffix1010) return GoodKeys.Of(day, suffix, ref keys.Blocks);
        return day.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    private sealed class GoodKeys
    {
        public (int Day, string? Key) Slide, Blocks;

        public static string Of(int day, string suffix, ref (int Day, string? Key) cached)
        {
            if (cached.Key == null || cached.Day != day) cached = (day, day.ToString(CultureInfo.InvariantCulture) + suffix);
            return cached.Key;
        }
    }

    /// <summary>The 1010 game's result: the score counts up from the best at the game's start; closing runs restart after the interstitial.</summary>
    public void OpenFor1010(int score, int best, int bestAtStart, Action restart)
    {
        _restart = restart;
        _score = score;
        _best = best;
        _bestAtStart = bestAtStart;
        Open();
    }

    public const string GoodKeySuffix1010 = "_SEND_GOOD1";

    public bool For1010 => _restart != null;

    public override bool OnOpen()
    {
        Status = ClooseStatus.Restart;
        if (_restart == null)
        {
            _score = SliderData.Score;
            _best = SliderData.MaxScore;
        }
        _maxBar = _maxBarElement.Value;
        _scoreBar = _scoreBarElement.Value;
        if (ContentIsNew) ScreenParts.Hook(_okBtn, RequestClose);
        if (_maxBar != null)
        {
            _maxBar.Max = _best;
            _maxBar.Value = _best;
        }
        if (_scoreBar != null)
        {
            Tweens.Kill(_scoreBar);
            _scoreBar.Max = _restart != null ? Math.Max(_best, 1) : _score;
            _scoreBar.Value = _restart != null ? Math.Min(_bestAtStart, _best) : 0;
        }
        BlockInput();
        Tweens.DelayedCall(ScoreDelaySeconds, this, static w => w.CountUp()).SetTarget(this).Recycle();
        if (_lamps.Value is { } lamps)
        {
            if (ContentIsNew) lamps.Click += _ => Notify.Send(MsgID.OpenChengjiuTa);
            if (_lampBar.Value is { } bar)
            {
                Tweens.Kill(bar);
                int lit = Math.Clamp(Notify.Send(MsgID.ChengJiuProgress)?.AsInt() ?? 0, 0, Lamps);
                // Counted in lamps: each lit one fills 1/32 of the bar.
                bar.Max = Lamps;
                bar.Value = 0;
                bar.TweenValue(lit, LampSeconds).Recycle();
            }
        }
        if (_layout == Record) EffectUtils.ShowConfetti(false);
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_bestScoreLab, "最高分[大]");
        ScreenParts.Text(_scoreLab, "得分[大]");
        ScreenParts.Text(_titleLab, _layout == Record ? "新纪录！" : "游戏结束");
        ScreenParts.Text(_okBtn, "再玩一次");
        ScreenParts.Text(_lampLabel, "成就");
    }

    private void CountUp()
    {
        if (!IsAlive() || closing) return;
        Notify.PlaySound(CountSound);
        if (_scoreBar == null)
        {
            PassInput();
            return;
        }
        _scoreBar.TweenValue(_score, ScoreSeconds).SetEase(Ease.QuadOut).OnComplete(this, static w => w.PassInput()).Recycle();
    }

    public override void OnIntroDone()
    {
        if (!IsAlive() || closing) return;
        if (_restart != null)
        {
            if (_layout == Record) AskRatingOncePerDay(GoodKeySuffix1010);
            return;
        }
        if (PlayerPrefsMgr.GetInt(SliderData.Unlock1010Key, 0) == 0 && SliderData.MaxLv >= SliderData.Unlock1010Level)
        {
            PlayerPrefsMgr.SetInt(SliderData.Unlock1010Key, 1);
            Notify.SendBoolCallback(MsgID.OpenUnlock1010Game, OnUnlockAnswered);
            return;
        }
        if (_score >= _best && _score >= SliderScore.RecordWindowScore) AskRatingOncePerDay(GoodKeySuffix);
    }

    /// <summary>The rating prompt, at most once per day of the year under this key suffix.</summary>
    private static void AskRatingOncePerDay(string suffix)
    {
        string key = GoodKey(suffix);
        if (PlayerPrefsMgr.GetInt(key, 0) != 0) return;
        PlayerPrefsMgr.SetInt(key, 1);
        if (!(Notify.Send(MsgID.CanReview)?.AsBool() ?? false)) Notify.SendInt(MsgID.OpenGoodWnd, 1);
    }

    private void OnUnlockAnswered(bool go)
    {
        Status = go ? ClooseStatus.HOME : ClooseStatus.Restart;
        Close();
    }

    private Action? _restartAfterAd;
    private Action<bool>? _restartAnswer;

    private static readonly Action<bool> HomeAnswer = _ =>
    {
        Notify.Send(MsgID.SlderClose);
        Notify.Send(MsgID.OpenMenuWnd);
    };

    public override bool OnClose()
    {
        Tweens.Kill(this);
        var status = Status;
        base.OnClose();
        // The answers to the interstitial are made once: a result window closes at every game's end.
        if (_restart != null)
        {
            _restartAfterAd = _restart;
            SlideAds.Interstitial(_restartAnswer ??= _ =>
            {
                var restart = _restartAfterAd;
                _restartAfterAd = null;
                restart?.Invoke();
            });
        }
        else if (status == ClooseStatus.HOME)
        {
            SlideAds.Interstitial(HomeAnswer);
        }
        else
        {
            Notify.Send(MsgID.SliderReplay);
        }
        return true;
    }
}
