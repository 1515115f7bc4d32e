using Blockwood.Game.Core.Localization;
using Blockwood.Game.Games;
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

    private readonly WindowElement<UiProgressBar> _bar;
    private readonly WindowElement<UiElement> _tip;
    private Action<bool>? _done;
    // The game screens get ready while the bar fills, a step a frame.
    private readonly GameScreenPrep _prep = new();

    public LoadingWnd()
    {
        // Without its bar the window still closes after the same time.
        _bar = Required<UiProgressBar>("_Bar");
        _tip = Optional<UiElement>("_TipLab");
    }

    public override string _PkgName => "Game";
    public override string _WndName => "LoadingWnd";
    public override byte BannerMask() => 0;

    public UiProgressBar? Bar => _bar.Value;

    public override void RefreshTexts()
    {
        if (Content != null) ScreenParts.Text(_tip, LoadingText);
    }

    /// <summary>Fills the bar from 0 to 100 in a second, holds it, then closes and reports done.</summary>
    public void StartBar(Action<bool>? done)
    {
        _done = done;
        var bar = _bar.Value;
        if (bar == null || bar.IsDisposed)
        {
            Tweens.DelayedCall(FillSeconds + HoldSeconds, this, static w => w.Close());
            return;
        }
        Tweens.Kill(bar);
        bar.Max = 100;
        bar.Value = 0;
        bar.TweenValue(100, FillSeconds).SetEase(Ease.Linear)
            .OnComplete(this, static w => Tweens.DelayedCall(HoldSeconds, w, static v => v.Close()));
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

    public override void Tick(int elapsedMs) => _prep.Step();

    // The first screen is on its way; the back key waits for it.
    public override void OnBackKey() { }
}
