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
    private readonly Action _countUp;
    private readonly Action _counted;
    private UiProgressBar? _maxBar;
    private UiProgressBar? _scoreBar;
    private int _score;
    private int _best;

    public GameOverWnd(string layout)
    {
        _layout = layout;
        _countUp = CountUp;
        _counted = PassInput;
    }

    public override string _PkgName => "Game";
    public override string _WndName => _layout;
    protected override bool ClosesOnBack => true;

    public ClooseStatus Status { get; set; } = ClooseStatus.Restart;
    public UiProgressBar? ScoreBar => _scoreBar;
    public UiProgressBar? MaxBar => _maxBar;

    /// <summary>The layout for a game that ended with this score against this best.</summary>
    public static string LayoutFor(int score, int best) =>
        score >= SliderScore.RecordWindowScore && score >= best ? Record : Plain;

    /// <summary>The store key of today's rating check: the day of the year, then "_SEND_GOOD".</summary>
    public static string GoodKey()
    {
        var now = GameHost.Current?.Clock.LocalNow ?? DateTime.Now;
        return now.DayOfYear.ToString(CultureInfo.InvariantCulture) + GoodKeySuffix;
    }

    public override bool OnOpen()
    {
        var c = Content!;
        Status = ClooseStatus.Restart;
        _score = SliderData.Score;
        _best = SliderData.MaxScore;
        _maxBar = c.FindDescendant("_MaxBar") as UiProgressBar;
        _scoreBar = c.FindDescendant("_ScoreBar") as UiProgressBar;
        ScreenParts.Hook(c, _WndName, "_OkBtn", RequestClose);
        if (_maxBar != null)
        {
            _maxBar.Max = _best;
            _maxBar.Value = _best;
        }
        if (_scoreBar != null)
        {
            _scoreBar.Max = _score;
            _scoreBar.Value = 0;
        }
        BlockInput();
        Tweens.DelayedCall(ScoreDelaySeconds, _countUp).SetTarget(this).Recycle();
        if (c.FindDescendant("_Chengjiu") is UiButton lamps)
        {
            lamps.Click += _ => Notify.Send(MsgID.OpenChengjiuTa);
            if (lamps.GetChild("_Bar") is UiProgressBar bar)
            {
                int lit = Math.Clamp(Notify.Send(MsgID.ChengJiuProgress)?.AsInt() ?? 0, 0, Lamps);
                // Counted in lamps: each lit one fills 1/32 of the bar.
                bar.Max = Lamps;
                bar.Value = 0;
                bar.TweenValue(lit, LampSeconds);
            }
        }
        if (_layout == Record) EffectUtils.ShowConfetti(false);
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        var c = Content;
        ScreenParts.Text(c, _WndName, "_BestScoreLab", "最高分[大]");
        ScreenParts.Text(c, _WndName, "_ScoreLab", "得分[大]");
        ScreenParts.Text(c, _WndName, "_Title", _layout == Record ? "新纪录！" : "游戏结束");
        if (c?.FindDescendant("_OkBtn") is { } ok) ok._MText = "再玩一次";
        if ((c?.FindDescendant("_Chengjiu") as UiComponent)?.GetChild("label") is { } label) label._MText = "成就";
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
        _scoreBar.TweenValue(_score, ScoreSeconds).SetEase(Ease.QuadOut).OnComplete(_counted);
    }

    public override void OnIntroDone()
    {
        if (!IsAlive() || closing) return;
        if (PlayerPrefsMgr.GetInt(SliderData.Unlock1010Key, 0) == 0 && SliderData.MaxLv >= SliderData.Unlock1010Level)
        {
            PlayerPrefsMgr.SetInt(SliderData.Unlock1010Key, 1);
            Notify.SendBoolCallback(MsgID.OpenUnlock1010Game, OnUnlockAnswered);
            return;
        }
        string key = GoodKey();
        if (PlayerPrefsMgr.GetInt(key, 0) == 0 && _score >= _best && _score >= SliderScore.RecordWindowScore)
        {
            PlayerPrefsMgr.SetInt(key, 1);
            if (!(Notify.Send(MsgID.CanReview)?.AsBool() ?? false)) Notify.SendInt(MsgID.OpenGoodWnd, 1);
        }
    }

    private void OnUnlockAnswered(bool go)
    {
        Status = go ? ClooseStatus.HOME : ClooseStatus.Restart;
        Close();
    }

    public override bool OnClose()
    {
        Tweens.Kill(this);
        var status = Status;
        base.OnClose();
        if (status == ClooseStatus.HOME)
        {
            SlideAds.Interstitial(_ =>
            {
                Notify.Send(MsgID.SlderClose);
                Notify.Send(MsgID.OpenMenuWnd);
            });
        }
        else
        {
            Notify.Send(MsgID.SliderReplay);
        }
        return true;
    }
}
