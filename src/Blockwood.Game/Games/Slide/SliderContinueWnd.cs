/*
 * Offers the player a continue against a clock and turns the closing into its outcome. AfterShow
 * resets the flags, picks the offer and starts two timers side by side, the bar's run and the
 * ticks. The button handlers and the video's answer set Chosen and close; an empty bar sets
 * _ranOut and closes by way of the interstitial. OnClose then reads Chosen to decide between the
 * continue message and the game-over action.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Progression;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The one continue of a game: free the first time ever, a video after that. A ten-second bar runs
/// down a second after it opens and ticks each second; when it is empty an interstitial may show
/// and the window closes without a choice. Closing with the choice made sends the continue,
/// otherwise the game is over.
/// </summary>
public sealed class SliderContinueWnd : WindowBase
{
    public const float BarStartSeconds = 1f;
    public const float BarSeconds = 10f;
    public const float BarMax = 10f;
    public const int Ticks = 10;
    public const float TickSeconds = 1f;

    // The answers of the video and the interstitial: a message callback takes no state.
    private readonly Action<bool> _video;
    private readonly Action<bool> _afterInterstitial;
    private readonly Action _gameOver;
    private readonly WindowElement<UiButton> _freeBtn, _lookAdsBtn;
    private readonly WindowElement<UiProgressBar> _barElement;
    private readonly WindowElement<UiTransition> _barTickElement;
    private readonly WindowElement<PageController> _modeElement;
    private readonly WindowElement<UiElement> _descLab;
    private readonly WindowElement<UiTransition>[] _loops;
    private UiProgressBar? _bar;
    private UiTransition? _barTick;
    private PageController? _mode;
    private int _ticksLeft;
    private bool _open;
    /// <summary>
    /// Set once the bar has run out; from then on both buttons and a late video answer are ignored
    /// while the interstitial leads to the close.
    /// </summary>
    private bool _ranOut;

    /// <param name="gameOver">What a close without the choice leads to.</param>
    public SliderContinueWnd(Action gameOver)
    {
        _gameOver = gameOver;
        _video = OnVideo;
        _afterInterstitial = _ => Close();
        _freeBtn = Required<UiButton>("_FreeBtn", ElementLookup.Descendant);
        _lookAdsBtn = Required<UiButton>("_LookAdsBtn", ElementLookup.Descendant);
        _barElement = Optional<UiProgressBar>("_Bar", ElementLookup.Descendant);
        _barTickElement = Transition("_Tick", false, _barElement);
        _modeElement = Controller("_Mode", false);
        _descLab = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _loops = [Loop("imgEffect1"), Loop("imgEffect2")];
    }

    private WindowElement<UiTransition> Loop(string effect) =>
        Transition("loop", false, Optional<UiComponent>(effect, ElementLookup.Descendant));

    public override string _PkgName => "Game";
    // It opens at most games' ends and sets all it shows in AfterShow.
    protected override bool KeepsContent => true;

    public override string _WndName => "SliderContinueWnd";

    /// <summary>The player took the continue.</summary>
    public bool Chosen { get; private set; }
    public float BarValue => _bar?.Value ?? 0;
    public bool FreeOffered => _mode?.SelectedIndex == 0;

    public override bool OnOpen()
    {
        // The content is kept over a close, so the buttons are hooked only when it is new, not on
        // each opening.
        if (ContentIsNew)
        {
            ScreenParts.Hook(_freeBtn, OnFree);
            ScreenParts.Hook(_lookAdsBtn, OnLookAds);
        }
        _bar = _barElement.Value;
        _barTick = _barTickElement.Value;
        _mode = _modeElement.Value;
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_descLab, "观看视频，获得空间！");
        ScreenParts.Text(_freeBtn, "免费[大]");
        VideoButton.Label(_lookAdsBtn);
    }

    public override bool AfterShow()
    {
        // A further call while the window is open changes nothing, so a running clock and a choice
        // already made are kept; OnClose clears the flag.
        if (_open) return true;
        _open = true;
        Chosen = false;
        _ranOut = false;
        for (int i = 0; i < _loops.Length; i++) _loops[i].Value?.Play();
        // The stored flag is read before it is written: the first showing reads 0 and picks page
        // 0, later ones read 1 and pick page 1. Being shown uses up the free offer, taken or not.
        if (_mode != null) _mode.SelectedIndex = PlayerPrefsMgr.GetInt(SliderData.FreeKey, 0) == 0 ? 0 : 1;
        PlayerPrefsMgr.SetInt(SliderData.FreeKey, 1);
        RefreshTexts();
        if (_bar != null)
        {
            Tweens.Kill(_bar);
            _bar.Max = BarMax;
            _bar.Value = BarMax;
        }
        Tweens.DelayedCall(BarStartSeconds, this, static w => w.RunDown()).SetTarget(this).Recycle();
        // The ten ticks fall about 1 to 10 seconds from here while the bar runs from 1 to 11, so
        // the last tick comes before the bar is empty.
        _ticksLeft = Ticks;
        ScheduleTick();
        return true;
    }

    private void ScheduleTick() => Tweens.DelayedCall(TickSeconds, this, static w => w.OnTick()).SetTarget(this).Recycle();

    private void RunDown()
    {
        // Without a bar there is no run to wait for, so the time is up at once.
        if (_bar == null) OnRanDown();
        else _bar.TweenValue(0, BarSeconds).SetEase(Ease.Linear).OnComplete(this, static w => w.OnRanDown()).Recycle();
    }

    private void OnRanDown()
    {
        if (closing || Chosen) return;
        _ranOut = true;
        StopClock();
        Notify.ShowInterstitial(_afterInterstitial, 0);
    }

    private void OnTick()
    {
        // Counts down first: the first tick makes 10 into 9 and schedules another, the tenth
        // reaches 0 and schedules none.
        if (--_ticksLeft > 0) ScheduleTick();
        if (Chosen || closing) return;
        _barTick?.Play();
        Notify.PlaySound("通用-倒计时");
    }

    private void OnFree()
    {
        if (closing || Chosen || _ranOut) return;
        Chosen = true;
        Close();
    }

    private void OnLookAds()
    {
        if (closing || Chosen || _ranOut) return;
        Notify.ShowVideo(_video);
    }

    private void OnVideo(bool ok)
    {
        // The answer comes later than the tap, so the tap's conditions are checked again, and the
        // window must still be alive.
        if (!ok || closing || Chosen || _ranOut || !IsAlive()) return;
        Chosen = true;
        Close();
    }

    private void StopClock()
    {
        // The delayed calls have the window as their target and the bar's run has the bar, so each
        // needs its own kill.
        Tweens.Kill(this);
        if (_bar != null) Tweens.Kill(_bar);
    }

    public override void Close()
    {
        if (closing) return;
        StopClock();
        base.Close();
    }

    public override bool OnClose()
    {
        _open = false;
        StopClock();
        base.OnClose();
        if (Chosen)
        {
            Notify.Send(MsgID.SliderContinue);
            Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.LJ_Continue, 1, true);
        }
        else _gameOver();
        return true;
    }
}
