using System.Globalization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Timers;

namespace Blockwood.Game.Ui;

/// <summary>Welcome back, after the game was left untouched: reports how long it stayed open.</summary>
public sealed class StopWnd : WindowBase
{
    public const string LogEvent = "OpenStopTime";
    public const string LogLabel = "离线时间:";

    private int _openedAtMs;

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
        var c = Content;
        ScreenParts.Text(c, _WndName, "_DescLab", "欢迎回来！");
        ScreenParts.Text(c, _WndName, "_CloseBtn", "继续");
    }

    public override void Close()
    {
        if (!IsClosing && IsAlive())
        {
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
