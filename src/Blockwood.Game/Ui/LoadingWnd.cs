using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Services.Platform;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui;

/// <summary>The one-second loading bar between the splash and the first screen; no banner while it shows.</summary>
public sealed class LoadingWnd : WindowBase
{
    public const float FillSeconds = 1f;
    public const float HoldSeconds = 0.2f;
    public const string LoadingText = "加载中…";

    private Action<bool>? _done;
    private UiProgressBar? _bar;

    public override string _PkgName => "Game";
    public override string _WndName => "LoadingWnd";
    public override byte BannerMask() => 0;

    public UiProgressBar? Bar => _bar;

    public override bool OnOpen()
    {
        _bar = Content?.GetChild("_Bar") as UiProgressBar;
        if (_bar == null) Log.Error("loading window has no progress bar \"_Bar\"; it closes after the same time");
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content?.GetChild("_TipLab") is { } tip) tip._MText = LoadingText;
    }

    /// <summary>Fills the bar from 0 to 100 in a second, holds it, then closes and reports done.</summary>
    public void StartBar(Action<bool>? done)
    {
        _done = done;
        var bar = _bar;
        if (bar == null || bar.IsDisposed)
        {
            Tweens.DelayedCall(FillSeconds + HoldSeconds, Close);
            return;
        }
        Tweens.Kill(bar);
        bar.Max = 100;
        bar.Value = 0;
        bar.TweenValue(100, FillSeconds).SetEase(Ease.Linear)
            .OnComplete(() => Tweens.DelayedCall(HoldSeconds, Close));
    }

    public override void Close()
    {
        if (closing || !IsAlive())
        {
            base.Close();
            return;
        }
        ISDKUtils.Current.SetAbOpen(false);
        // Reported once, even if something else closes the window first.
        var done = _done;
        _done = null;
        done?.Invoke(true);
        base.Close();
    }

    // The first screen is on its way; the back key waits for it.
    public override void OnBackKey() { }
}
