using System.Globalization;
using System.Numerics;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Ui;

/// <summary>
/// Base of every window: builds its content from its package on open, plays the intro and outro,
/// keeps the occluder, the bottom panel with its title and close button, and the coin button.
/// </summary>
public abstract class WindowBase : IWindow, IBannerMask, ITickable
{
    public const string UtilsPackage = "UtilsPkg";
    public const string IconsPackage = "Icons";
    public const string OccluderComponent = "_Occlude";
    public const float OccluderSize = 10000f;
    public const float CloseDelaySeconds = 0.2f;

    protected TransitionPlayer transitions = new();
    protected UiButton? coinButton;
    protected UiElement? coinIcon;
    protected Vector2 coinIconPos;
    protected UiButton? closeButton;
    protected UiComponent? bottomPanel;
    protected UiElement? title;
    protected UiTween? pendingClose;
    protected UiComponent? occluder;
    protected bool closing;

    public UiComponent? Content { get; protected set; }
    public abstract string _PkgName { get; }
    public abstract string _WndName { get; }

    /// <summary>Global position of the coin icon: where flying coins land.</summary>
    public Vector2 CoinIconPos => coinIconPos;
    public UiElement? CoinIcon => coinIcon;
    public UiButton? CoinButton => coinButton;
    public UiComponent? BottomPanel => bottomPanel;
    public TransitionPlayer Transitions => transitions;
    public bool IsClosing => closing;

    public bool IsAlive() => Content != null && !Content.IsDisposed;
    public bool IsShowing() => IsAlive() && Content!.Visible;

    // ---- overridable steps, in slot order ----

    public virtual bool UseBatching() => false;

    public virtual byte BannerMask() => 4;

    public virtual void Close()
    {
        if (closing) return;
        closing = true;
        if (!IsAlive()) return;
        BlockInput();
        transitions.PlayOutro(() => OnClose());
    }

    public virtual bool OnClose()
    {
        UIRoot.Remove(this);
        Content = null;
        bottomPanel = null;
        occluder = null;
        return true;
    }

    public virtual void Hide()
    {
        if (!IsAlive()) return;
        EnsureOccluder();
        transitions.PlayOutro(() => OnHidden());
    }

    public virtual bool OnHidden()
    {
        if (Content != null) Content.Visible = false;
        if (occluder != null)
        {
            occluder.Dispose();
            occluder = null;
        }
        return true;
    }

    public virtual void Tick(int elapsedMs) { }

    public virtual void OnCoinChanged(int coins)
    {
        if (coinButton == null) return;
        coinButton.Text = coins.ToString(CultureInfo.InvariantCulture);
        var icon = coinIcon;
        if (icon == null || icon.IsDisposed) return;
        Tweens.Kill(icon);
        Tweens.Scale(icon, 1.8f, 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => Tweens.Scale(icon, 1f, 0.1f).SetEase(Ease.Linear));
    }

    public virtual void Open()
    {
        closing = false;
        // Opened again while its outro runs: the outro must not close or hide it when it ends.
        if (IsAlive()) transitions.CancelOutro();
        else Build();
        transitions.PlayIntro(OnIntroDone);
        ShowOnTop();
    }

    private void Build()
    {
        transitions = new TransitionPlayer();
        occluder = null;
        pendingClose = null;
        var packages = UIRoot.Stage?.Packages;
        if (packages == null)
        {
            Log.Error($"window {_WndName} cannot open: the UI root has no stage");
            Content = new UiComponent { Name = _WndName };
        }
        else
        {
            packages.AddPackage("UI/" + _PkgName);
            Content = packages.CreateObject(_PkgName, _WndName);
        }
        UIRoot.Add(this);
        var c = Content;
        c.SetSize(UiStage.DesignWidth, UiStage.DesignHeight);
        c.SetPivot(0.5f, 0.5f);
        c.BatchingEnabled = UseBatching();
        c.Position = UIRoot.WindowCentre;

        FindCoinButton();
        bottomPanel = c.GetChild("_BtmPanel") as UiComponent;
        title = bottomPanel?.GetChild("title");
        closeButton = bottomPanel?.GetChild("_CloseBtn") as UiButton;
        SetupBottomPanel();
        SetupIntro();
        SetupOutro();
        OnOpen();
    }

    private void ShowOnTop()
    {
        var c = Content;
        if (c == null) return;
        c.Visible = true;
        c.BringToFront();
        c.Position = UIRoot.WindowCentre;
        AfterShow();
    }

    public virtual void OnIntroDone() { }

    public virtual void SetupIntro() =>
        transitions.SetIntro(Content?.GetTransition("up_in"), Content?.GetTransition("left_in"));

    public virtual void SetupOutro() =>
        transitions.SetOutro(Content?.GetTransition("down_out"), Content?.GetTransition("right_out"));

    public virtual void SetupBottomPanel()
    {
        if (closeButton != null) closeButton.Click += OnCloseClicked;
    }

    public virtual void RequestClose() => OnCloseClicked(null);

    /// <summary>Whether the back key closes the window: pop-ups with a close button do, screens do not.</summary>
    protected virtual bool ClosesOnBack => closeButton != null;

    /// <summary>The back key, delivered to the window on top; a pop-up closes as if its close button was tapped.</summary>
    public virtual void OnBackKey()
    {
        if (ClosesOnBack) RequestClose();
    }

    public virtual void OnCloseClicked(UiEvent? e)
    {
        if (pendingClose != null) return;
        EnsureOccluder();
        pendingClose = Tweens.DelayedCall(CloseDelaySeconds, () =>
        {
            pendingClose = null;
            Close();
        });
    }

    public virtual void FindCoinButton()
    {
        coinButton = Content?.FindDescendant("_CoinBtn") as UiButton;
        if (coinButton != null) SetupCoinButton();
    }

    public virtual void SetupCoinButton()
    {
        var b = coinButton!;
        b.Click += _ => OnCoinButtonClicked();
        b.Text = Notify.GetCoin().ToString(CultureInfo.InvariantCulture);
        coinIcon = b.GetChild("icon");
        if (coinIcon != null) coinIconPos = coinIcon.GlobalPosition;
    }

    public virtual void OnCoinButtonClicked() => Notify.Send(MsgID.OpenFreeCoins);

    public virtual bool AfterShow() => true;

    public virtual bool OnOpen()
    {
        RefreshTexts();
        RefreshSkin(true);
        return true;
    }

    public virtual void RefreshTexts() { }

    public virtual void RefreshSkin(bool opening) { }

    // ---- fixed helpers ----

    public void SetTitle(string key)
    {
        if (title != null) title._MText = key;
    }

    public void SetTitleFormat(string key, object? arg) => title?.MTextFormat(key, arg);

    /// <summary>No touch reaches the window until <see cref="PassInput"/>.</summary>
    public void BlockInput() => EnsureOccluder().Touchable = true;

    public void PassInput() => EnsureOccluder().Touchable = false;

    public bool IsInteractive() => occluder == null || occluder.IsDisposed || !occluder.Touchable;

    /// <summary>The occluder on top of the content (made on first need; it catches touches until told otherwise).</summary>
    protected UiComponent EnsureOccluder()
    {
        var c = Content;
        if (occluder != null && !occluder.IsDisposed && occluder.Parent == c)
        {
            occluder.BringToFront();
            return occluder;
        }
        var packages = UIRoot.Stage?.Packages;
        packages?.AddPackage("UI/" + UtilsPackage);
        occluder = packages?.CreateObject(UtilsPackage, OccluderComponent) ?? new UiComponent { Name = OccluderComponent };
        occluder.SetSize(OccluderSize, OccluderSize);
        occluder.SetPivot(0.5f, 0.5f);
        occluder.Opaque = true;
        occluder.Touchable = true;
        if (c != null)
        {
            occluder.SetPosition(c.Width * 0.5f, c.Height * 0.5f);
            c.AddChild(occluder);
        }
        return occluder;
    }

    public UiComponent? Occluder => occluder;
}
