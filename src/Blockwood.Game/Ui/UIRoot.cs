using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Ui;

/// <summary>
/// The window layer: owns the stage and the list of live windows, ticks them, tells them about
/// coin, language and theme changes, reports the banner the top window wants and watches for a
/// player who stopped touching the screen.
/// </summary>
public sealed class UIRoot : ManagerBase, ITickable
{
    public const int BannerReportMs = 100;
    public const int IdleThresholdMs = 30000;
    public const int IdleRepeatMs = 2200;
    public const string ClickSound = "通用-点击（界面）";
    /// <summary>The shared icon images ("ui://Icons/home"), loaded with the root so every window can use them.</summary>


    // The window layer of this boot and what it saw.
    private sealed class State
    {
        public UIRoot? Instance;
        public readonly List<string> Opened = new();
        public Action? IdleEnded;
        public Action? WindowClicked;
    }

    private static State S => Session.Current.Get<State>();
    private static UIRoot? _instance => S.Instance;
    private readonly List<IWindow> _windows = new();
    private UiStage? _stage;
    private UiComponent? _layer;
    private UiFocusRing? _focus;
    private int _bannerTimer;
    private int _idleTime;
    private bool _idleHintShown;

    public static UIRoot? Instance => _instance;
    /// <summary>The stage the windows live on (tests drive it directly).</summary>
    public static UiStage? Stage => _instance?._stage;
    public UiComponent? WindowLayer => _layer;
    /// <summary>The keyboard's focus over the front window's buttons.</summary>
    public UiFocusRing? Focus => _focus;
    public IReadOnlyList<IWindow> Windows => _windows;
    public int IdleTime => _idleTime;
    public bool IdleHintShown => _idleHintShown;

    /// <summary>Raised on the first touch after the long-idle message (the guide hand hides on it).</summary>
    public static event Action? IdleEnded
    {
        add => S.IdleEnded += value;
        remove => S.IdleEnded -= value;
    }
    /// <summary>Raised when a click landed on something inside a window (the ad module notes the touch).</summary>
    public static event Action? WindowClicked
    {
        add => S.WindowClicked += value;
        remove => S.WindowClicked -= value;
    }

    /// <summary>Where window contents are centred: the usable area's centre, or the canvas centre before the screen is known.</summary>
    public static Vector2 WindowCentre =>
        AppParam.offxy == Vector2.Zero ? new Vector2(UiStage.DesignWidth * 0.5f, UiStage.DesignHeight * 0.5f) : AppParam.offxy;

    public override void InitMgr()
    {
        S.Instance = this;
        var host = GameHost.Current;
        if (host == null)
        {
            Log.Error("UIRoot needs a running host; there is no window layer");
            return;
        }
        _stage = UiStage.Attach(host);
        // The shared pieces (occluder, buttons, coin, icons) are used by every window, the splash included.
        _stage.Packages.AddPackage("UI/" + WindowBase.UtilsPackage);
        _stage.Packages.AddPackage("UI/" + WindowBase.IconsPackage);
        UiTransition.SoundRequested += Notify.PlaySound;
        _layer = new UiComponent { Name = "WindowLayer", Opaque = true };
        _layer.SetSize(UiStage.DesignWidth, UiStage.DesignHeight);
        _stage.AddChild(_layer);
        _layer.TouchBegin += OnLayerTouch;
        _layer.TouchMove += OnLayerTouch;
        _layer.TouchEnd += OnLayerTouch;
        _layer.Click += OnLayerClick;
        _stage.BackPressed += OnBackPressed;
        _focus = new UiFocusRing(_stage);
        DisplayOptions.Apply();
        _stage.KeyPressed += OnKeyPressed;

        RegisterHandler(MsgID.RefashCoin, OnRefashCoin);
        RegisterHandler(MsgID.ChangeLge, OnChangeLge);
        RegisterHandler(MsgID.ChangeTheme, OnChangeTheme);
    }

    private void OnLayerTouch(UiEvent e) => NoteActivity();

    // A touch or a key: the player is here.
    private void NoteActivity()
    {
        _idleTime = 0;
        if (!_idleHintShown) return;
        _idleHintShown = false;
        Guide.HideGuide();
        S.IdleEnded?.Invoke();
    }

    private void OnLayerClick(UiEvent e)
    {
        if (e.Hops <= 1) return;
        Notify.PlaySound(ClickSound);
        S.WindowClicked?.Invoke();
    }

    // The back key goes to the window drawn on top, and only while it takes touches (not during
    // its outro or a pending close).
    private static void OnBackPressed()
    {
        if (FrontWindow() is WindowBase front && front.IsInteractive()) front.OnBackKey();
    }

    // Keys go to the window drawn on top while it takes touches: a game board plays them, every
    // window lets Tab and the arrows walk its buttons and Enter press the ringed one.
    private void OnKeyPressed(KeyPress key)
    {
        var focus = _focus;
        if (focus == null) return;
        NoteActivity();
        var front = FrontWindow();
        focus.Scope = front?.Content;
        if (front is not WindowBase window || !window.IsInteractive()) return;
        if (key.Key == InputKey.Tab)
        {
            focus.Step(key.Shift);
            return;
        }
        bool press = key.Key is InputKey.Enter or InputKey.Space;
        if (front is IKeyboardPlay play)
        {
            if (press && focus.Shown && focus.Press()) return;
            if (play.OnPlayKey(key)) focus.Hide();
            return;
        }
        switch (key.Key)
        {
            case InputKey.Left: focus.Move(-1, 0); break;
            case InputKey.Right: focus.Move(1, 0); break;
            case InputKey.Up: focus.Move(0, -1); break;
            case InputKey.Down: focus.Move(0, 1); break;
            case InputKey.Enter or InputKey.Space:
                // The first Enter shows where focus is; the next one presses.
                if (!focus.Press()) focus.Step(false);
                break;
        }
    }

    /// <summary>The showing window drawn on top that takes touches (a passing notice does not), or null.</summary>
    public static IWindow? FrontWindow()
    {
        var root = _instance;
        var layer = root?._layer;
        if (root == null || layer == null) return null;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
        {
            var content = layer.GetChildAt(i);
            if (!content.Visible || !content.Touchable) continue;
            foreach (var w in root._windows)
                if (w.Content == content && w.IsShowing()) return w;
        }
        return null;
    }

    private MessageResult? OnRefashCoin(Message msg)
    {
        int coins = (msg as MsgInt)?.value ?? 0;
        for (int i = 0; i < _windows.Count; i++) _windows[i].OnCoinChanged(coins);
        return ResultInt.Get(1);
    }

    private MessageResult? OnChangeLge(Message msg)
    {
        for (int i = 0; i < _windows.Count; i++) _windows[i].RefreshTexts();
        return ResultInt.Get(1);
    }

    private MessageResult? OnChangeTheme(Message msg)
    {
        for (int i = 0; i < _windows.Count; i++) _windows[i].RefreshSkin(false);
        return ResultInt.Get(1);
    }

    public void Tick(int elapsedMs)
    {
        if (_focus is { Shown: true } focus)
        {
            focus.Scope = FrontWindow()?.Content;
            focus.Update();
        }
        for (int i = 0; i < _windows.Count; i++)
            if (_windows[i] is ITickable t) t.Tick(elapsedMs);

        _bannerTimer += elapsedMs;
        if (_bannerTimer > BannerReportMs)
        {
            _bannerTimer = 0;
            var top = TopWindow();
            if (top != null) Notify.SendInt(MsgID.AdsPos, BannerMaskOf(top));
        }

        _idleTime += elapsedMs;
        if (_idleTime >= IdleThresholdMs + 1)
        {
            _idleTime -= IdleRepeatMs;
            Notify.Send(MsgID.NoClicksForLongTime);
            _idleHintShown = true;
        }
    }

    private static byte MaskOf(IWindow w) => w is IBannerMask m ? m.BannerMask() : (byte)4;

    /// <summary>
    /// The mask the banners follow: 255 only defers to a window below, so a window that defers
    /// with none below it gets the default bottom banner, never every banner at once (the large
    /// card over the strip).
    /// </summary>
    public static byte BannerMaskOf(IWindow w)
    {
        byte m = MaskOf(w);
        return m == 255 ? (byte)4 : m;
    }

    /// <summary>Adds the window's content to the window layer and the window to the list.</summary>
    public static void Add(IWindow window)
    {
        var s = S;
        var root = s.Instance;
        if (root == null)
        {
            Log.Error($"window {window._WndName} opened without a UI root");
            return;
        }
        if (window.Content != null) root._layer?.AddChild(window.Content);
        if (!root._windows.Contains(window)) root._windows.Add(window);
        if (!s.Opened.Contains(window._WndName)) s.Opened.Add(window._WndName);
    }

    /// <summary>Takes the window's content off the screen, undisposed, and drops the window from the list.</summary>
    public static void Detach(IWindow window)
    {
        window.Content?.RemoveFromParent();
        _instance?._windows.Remove(window);
    }

    /// <summary>Disposes the window's content and drops the window from the list.</summary>
    public static void Remove(IWindow window)
    {
        window.Content?.Dispose();
        _instance?._windows.Remove(window);
    }

    /// <summary>The window that decides the banner: the top showing one that does not pass (255), else the first.</summary>
    public static IWindow? TopWindow()
    {
        var list = _instance?._windows;
        if (list == null || list.Count == 0) return null;
        for (int i = list.Count - 1; i > 0; i--)
        {
            var w = list[i];
            if (w.IsShowing() && MaskOf(w) != 255) return w;
        }
        return list[0];
    }

    /// <summary>Component names of the showing windows, bottom to top on screen.</summary>
    public static IReadOnlyList<string> OpenWindowNames()
    {
        var result = new List<string>();
        OpenWindowNames(result);
        return result;
    }

    /// <summary>Adds the open windows' names, bottom to top, to <paramref name="result"/>.</summary>
    public static void OpenWindowNames(List<string> result)
    {
        var root = _instance;
        var layer = root?._layer;
        if (root == null || layer == null) return;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var content = layer.GetChildAt(i);
            foreach (var w in root._windows)
                if (w.Content == content && w.IsShowing()) result.Add(w._WndName);
        }
    }

    /// <summary>Every window component opened during the run, in order, without repeats.</summary>
    public static IReadOnlyList<string> WindowsOpened() => S.Opened.ToArray();
}
