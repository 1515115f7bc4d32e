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

    private readonly Action _runDown;
    private readonly Action _ranDown;
    private readonly Action _tick;
    private readonly Action<bool> _video;
    private readonly Action<bool> _afterInterstitial;
    private readonly Action _gameOver;
    private UiProgressBar? _bar;
    private UiTransition? _barTick;
    private PageController? _mode;
    private int _ticksLeft;
    private bool _open;
    private bool _ranOut;

    /// <param name="gameOver">What a close without the choice leads to.</param>
    public SliderContinueWnd(Action gameOver)
    {
        _gameOver = gameOver;
        _runDown = RunDown;
        _ranDown = OnRanDown;
        _tick = OnTick;
        _video = OnVideo;
        _afterInterstitial = _ => Close();
    }

    public override string _PkgName => "Game";
    public override string _WndName => "SliderContinueWnd";

    /// <summary>The player took the continue.</summary>
    public bool Chosen { get; private set; }
    public float BarValue => _bar?.Value ?? 0;
    public bool FreeOffered => _mode?.SelectedIndex == 0;

    public override bool OnOpen()
    {
        var c = Content!;
        ScreenParts.Hook(c, _WndName, "_FreeBtn", OnFree);
        ScreenParts.Hook(c, _WndName, "_LookAdsBtn", OnLookAds);
        _bar = c.FindDescendant("_Bar") as UiProgressBar;
        _barTick = _bar?.GetTransition("_Tick");
        _mode = c.GetController("_Mode");
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        var c = Content;
        ScreenParts.Text(c, _WndName, "_DescLab", "观看视频，获得空间！");
        ScreenParts.Text(c, _WndName, "_FreeBtn", "免费[大]");
        ScreenParts.Text(c, _WndName, "_LookAdsBtn", "免费[大]");
    }

    public override bool AfterShow()
    {
        if (_open) return true;
        _open = true;
        Chosen = false;
        _ranOut = false;
        var c = Content!;
        PlayLoop(c, "imgEffect1");
        PlayLoop(c, "imgEffect2");
        if (_mode != null) _mode.SelectedIndex = PlayerPrefsMgr.GetInt(SliderData.FreeKey, 0) == 0 ? 0 : 1;
        PlayerPrefsMgr.SetInt(SliderData.FreeKey, 1);
        RefreshTexts();
        if (_bar != null)
        {
            Tweens.Kill(_bar);
            _bar.Max = BarMax;
            _bar.Value = BarMax;
        }
        Tweens.DelayedCall(BarStartSeconds, _runDown).SetTarget(this).Recycle();
        _ticksLeft = Ticks;
        Tweens.DelayedCall(TickSeconds, _tick).SetTarget(this).Recycle();
        return true;
    }

    private static void PlayLoop(UiComponent c, string name) =>
        (c.FindDescendant(name) as UiComponent)?.GetTransition("loop")?.Play();

    private void RunDown()
    {
        if (_bar == null) OnRanDown();
        else _bar.TweenValue(0, BarSeconds).SetEase(Ease.Linear).OnComplete(_ranDown).Recycle();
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
        if (--_ticksLeft > 0) Tweens.DelayedCall(TickSeconds, _tick).SetTarget(this).Recycle();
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
        if (!ok || closing || Chosen || _ranOut || !IsAlive()) return;
        Chosen = true;
        Close();
    }

    private void StopClock()
    {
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
