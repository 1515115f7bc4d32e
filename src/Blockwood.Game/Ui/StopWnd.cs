/*
 * Stamps the clock when the window opens, logs the whole seconds it stayed open when a close
 * begins, and asks for an interstitial once the outro has ended.
 */
using System.Globalization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Timers;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>Welcome back, after the game was left untouched: reports how long it stayed open.</summary>
public sealed class StopWnd : WindowBase
{
    public const string LogEvent = "OpenStopTime";
    public const string LogLabel = "离线时间:";

    private readonly WindowElement<UiElement> _desc, _continueBtn;
    private int _openedAtMs;

    public StopWnd()
    {
        _desc = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _continueBtn = Required<UiElement>("_CloseBtn", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "StopWnd";
    public override byte BannerMask() => 6;

    public override void Open()
    {
        // Asked again while it still shows: the time keeps counting from the first open.
        if (!IsShowing() || IsClosing) _openedAtMs = TimeMgr.MsTime;
        base.Open();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_desc, "欢迎回来！");
        ScreenParts.Text(_continueBtn, "继续");
    }

    public override void Close()
    {
        // Must come before base.Close(), which sets IsClosing: the check keeps a repeated close
        // during the outro from logging again, and a window without live content logs nothing.
        if (!IsClosing && IsAlive())
        {
            // Opened at 5000 and closed at 12900 gives 7900 / 1000 = 7; a clock reading below the
            // stamp gives 0.
            int seconds = Math.Max(0, TimeMgr.MsTime - _openedAtMs) / 1000;
            Notify.Log(LogEvent, LogLabel + seconds.ToString(CultureInfo.InvariantCulture));
        }
        base.Close();
    }

    public override bool OnClose()
    {
        Notify.ShowInterstitial(_ => { }, 0);
        return base.OnClose();
    }
}
