using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Effects;
using Blockwood.Toolkit.Input;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Ui;

/// <summary>
/// Base of every window: builds its content from its package on open, plays the intro and outro,
/// keeps the occluder, the bottom panel with its title and close button, and the coin button.
/// A window declares the elements it binds once, in its constructor; they are resolved each time
/// the content is built, before <see cref="OnOpen"/>. Its separable features are
/// <see cref="WindowPart"/>s, called at open, show, tick, close and detach.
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

    // The declarations of each window type, shared by its windows: a window made again declares
    // the same elements and only keeps what it finds. Declarations are immutable, so the table
    // may serve every host of the process.
    private sealed class TypeDeclarations
    {
        public readonly List<ElementDeclaration> List = new();
    }

    private static readonly ConcurrentDictionary<Type, TypeDeclarations> ByType = new();

    private TypeDeclarations? _shared;
    // A window that declares other elements than the first of its type keeps a list of its own.
    private List<ElementDeclaration>? _own;
    private int _declared;
    private object?[] _found = [];
    private readonly List<WindowPart> _parts = new();
    private readonly WindowElement<UiButton> _coinBtnElement;
    private readonly WindowElement<UiElement> _coinIconElement;
    private readonly WindowElement<UiComponent> _bottomPanelElement;
    private readonly WindowElement<UiElement> _titleElement;
    private readonly WindowElement<UiButton> _closeBtnElement;
    private readonly WindowElement<UiTransition> _upIn, _leftIn, _downOut, _rightOut;

    protected WindowBase()
    {
        _coinBtnElement = Optional<UiButton>("_CoinBtn", ElementLookup.Descendant);
        _coinIconElement = Optional<UiElement>("icon", under: _coinBtnElement);
        _bottomPanelElement = Optional<UiComponent>("_BtmPanel");
        _titleElement = Optional<UiElement>("title", under: _bottomPanelElement);
        _closeBtnElement = Optional<UiButton>("_CloseBtn", under: _bottomPanelElement);
        _upIn = Transition("up_in", false);
        _leftIn = Transition("left_in", false);
        _downOut = Transition("down_out", false);
        _rightOut = Transition("right_out", false);
        _outroClosed = OutroClosed;
        _outroHidden = OutroHidden;
        _introDone = OnIntroDone;
    }

    // The outro's ends, made once: a window closes at every game's end.
    private readonly Action _outroClosed, _outroHidden, _introDone;
    // The trace's name for what a close sets off (the next window, the next game), made only when tracing.
    private string? _closeSite;

    private void OutroClosed()
    {
        OnClose();
        if (AllocationTrace.Enabled) AllocationTrace.Mark(_closeSite ??= GetType().Name + " closed");
    }

    private void OutroHidden() => OnHidden();

    /// <summary>Every element the window and its parts bind, in declaration order (the base's first).</summary>
    public IReadOnlyList<ElementDeclaration> Elements
    {
        get
        {
            var list = Declarations;
            return list == null ? [] : list.Count == _declared ? list : list.GetRange(0, _declared);
        }
    }

    /// <summary>What the last build found for one of this window's declarations, or null.</summary>
    public object? Found(ElementDeclaration declaration) =>
        (uint)declaration.Index < (uint)_found.Length ? _found[declaration.Index] : null;

    private List<ElementDeclaration>? Declarations => _own ?? _shared?.List;
    public IReadOnlyList<WindowPart> Parts => _parts;

    /// <summary>
    /// A window that opens often keeps its content between opens instead of building it from its
    /// package each time (a build is tens of kilobytes of garbage). Only for a window whose open
    /// logic sets everything its content shows and that hooks nothing onto it beyond what the base
    /// hooks once: on reopen the content comes back as the last showing left it, with its outro
    /// rewound and its occluder letting touches through.
    /// </summary>
    protected virtual bool KeepsContent => false;

    /// <summary>
    /// Whether this open built the content (true) or took the kept one back (false): what a window
    /// hooks onto its content's elements it hooks only onto new content.
    /// </summary>
    protected bool ContentIsNew { get; private set; } = true;

    /// <summary>
    /// Whether the particle effects of kept content stop with the window and start again with its
    /// next showing as a new build starts them (played if they played when built). An effect left
    /// playing off screen would go on drawing from the random generator. A window that puts its
    /// content back itself says no.
    /// </summary>
    protected virtual bool RestartsEffects => true;

    // The kept content's effects and whether each played when built.
    private readonly List<(UiParticles Effect, bool Played)> _effects = new();

    private void NoteEffects(UiComponent content)
    {
        _effects.Clear();
        NoteEffectsIn(content);
    }

    private void NoteEffectsIn(UiComponent c)
    {
        var children = c.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var e = children[i];
            if ((e as UiParticles ?? (e as UiGraph)?.Hosted as UiParticles) is { } fx) _effects.Add((fx, fx.IsPlaying));
            if (e is UiComponent sub) NoteEffectsIn(sub);
        }
    }

    private void ClearEffects()
    {
        for (int i = 0; i < _effects.Count; i++) _effects[i].Effect.Clear();
    }

    private void PlayEffects()
    {
        for (int i = 0; i < _effects.Count; i++)
            if (_effects[i].Played) _effects[i].Effect.Play();
    }

    // The content kept by a window that keeps it, while the window is closed.
    private UiComponent? _kept;
    // Its occluder, off the content between showings: the next close takes it again.
    private UiComponent? _spareOccluder;
    /// <summary>The bottom panel's declaration, for elements a window finds in it.</summary>
    protected ElementDeclaration BottomPanelElement => _bottomPanelElement;

    // ---- declarations ----

    protected internal WindowElement<T> Required<T>(string path, ElementLookup lookup = ElementLookup.Child, ElementDeclaration? under = null)
        where T : UiElement => Declare<T>(path, true, lookup, under);

    protected internal WindowElement<T> Optional<T>(string path, ElementLookup lookup = ElementLookup.Child, ElementDeclaration? under = null)
        where T : UiElement => Declare<T>(path, false, lookup, under);

    protected internal WindowElement<PageController> Controller(string name, bool required, ElementDeclaration? under = null) =>
        Declare<PageController>(name, required, ElementLookup.Controller, under);

    protected internal WindowElement<UiTransition> Transition(string name, bool required, ElementDeclaration? under = null) =>
        Declare<UiTransition>(name, required, ElementLookup.Transition, under);

    internal WindowElement<T> Declare<T>(string path, bool required, ElementLookup lookup, ElementDeclaration? under) where T : class
    {
        if (!ElementDeclaration.IsKindOf(typeof(T), lookup))
            throw new ArgumentException($"{typeof(T).Name} cannot be found as a {lookup}", nameof(lookup));
        var list = Declarations;
        if (under != null && (list == null || under.Index >= _declared || !ReferenceEquals(list[under.Index], under)))
            throw new ArgumentException($"\"{path}\" is declared under an element this window does not declare", nameof(under));
        var shared = _shared ??= ByType.GetOrAdd(GetType(), static _ => new TypeDeclarations());
        int index = _declared;
        ElementDeclaration declaration;
        if (_own != null)
        {
            declaration = new ElementDeclaration(index, typeof(T), path, required, lookup, under);
            _own.Add(declaration);
        }
        else
        {
            lock (shared)
            {
                var all = shared.List;
                if (index < all.Count && all[index].Matches(typeof(T), path, required, lookup, under)) declaration = all[index];
                else if (index == all.Count)
                {
                    declaration = new ElementDeclaration(index, typeof(T), path, required, lookup, under);
                    all.Add(declaration);
                }
                else
                {
                    _own = all.GetRange(0, index);
                    declaration = new ElementDeclaration(index, typeof(T), path, required, lookup, under);
                    _own.Add(declaration);
                }
            }
        }
        _declared = index + 1;
        return new WindowElement<T>(this, declaration);
    }

    internal void AddPart(WindowPart part) => _parts.Add(part);

    private void ResolveElements(UiComponent content)
    {
        var list = Declarations;
        if (list == null) return;
        if (_found.Length != _declared) _found = new object?[_declared];
        else Array.Clear(_found);
        for (int i = 0; i < _declared; i++) _found[i] = list[i].Resolve(content, _found, _PkgName, _WndName);
    }

    /// <summary>Tells every part that the player touched the window.</summary>
    protected void TouchParts()
    {
        for (int i = 0; i < _parts.Count; i++) _parts[i].Touch();
    }

    /// <summary>Tells every part to stop what is under way.</summary>
    protected void CancelParts()
    {
        for (int i = 0; i < _parts.Count; i++) _parts[i].Cancel();
    }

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

    /// <summary>
    /// A passing notice over whatever is open: it takes no touches, the window beneath stays the
    /// one in front, and its showing draws nothing from the game's random generator, so the
    /// game under it goes on exactly as it would without it.
    /// </summary>
    public virtual bool IsPassingNotice => false;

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
        for (int i = 0; i < _parts.Count; i++) _parts[i].Closing();
        BlockInput();
        transitions.PlayOutro(_outroClosed);
    }

    public virtual bool OnClose()
    {
        for (int i = 0; i < _parts.Count; i++) _parts[i].Detach();
        if (KeepsContent && Content is { IsDisposed: false } kept)
        {
            UIRoot.Detach(this);
            // Nothing of the last showing plays on off screen.
            StopTransitions(kept);
            if (RestartsEffects) ClearEffects();
            _kept = kept;
            if (occluder is { IsDisposed: false } o)
            {
                o.RemoveFromParent();
                _spareOccluder = o;
            }
        }
        else UIRoot.Remove(this);
        Content = null;
        bottomPanel = null;
        occluder = null;
        return true;
    }

    public virtual void Hide()
    {
        if (!IsAlive()) return;
        EnsureOccluder();
        transitions.PlayOutro(_outroHidden);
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

    void ITickable.Tick(int elapsedMs)
    {
        Tick(elapsedMs);
        if (_parts.Count == 0 || !IsAlive()) return;
        for (int i = 0; i < _parts.Count; i++) _parts[i].Tick(elapsedMs);
    }

    public virtual void OnCoinChanged(int coins)
    {
        if (coinButton == null) return;
        coinButton.Text = Blockwood.Toolkit.Text.NumberTexts.Of(coins);
        var icon = coinIcon;
        if (icon == null || icon.IsDisposed) return;
        Tweens.Kill(icon);
        Tweens.Scale(icon, 1.8f, 0.1f).SetEase(Ease.Linear)
            .OnComplete(icon, static i => Tweens.Scale(i, 1f, 0.1f).SetEase(Ease.Linear).Recycle()).Recycle();
    }

    public virtual void Open()
    {
        bool wasClosing = closing;
        closing = false;
        // Opened again while its outro runs: the outro must not close or hide it when it ends, and
        // the occluder that held touches back during the outro must go with it.
        if (IsAlive())
        {
            bool leaving = wasClosing || transitions.IsOutroPlaying;
            transitions.CancelOutro();
            if (leaving && occluder != null)
            {
                occluder.Dispose();
                occluder = null;
            }
        }
        else
        {
            // The trace charges a window's build to the window, not to whatever opened it.
            AllocationTrace.Mark(OpenerSite);
            Build();
            AllocationTrace.Mark(this);
        }
        if (IsPassingNotice) transitions.PlayFirstIntro(_introDone);
        else transitions.PlayIntro(_introDone);
        ShowOnTop();
    }

    private const string OpenerSite = "(what opened a window, before its build)";

    private void Build()
    {
        occluder = null;
        pendingClose = null;
        var kept = _kept;
        _kept = null;
        ContentIsNew = kept is not { IsDisposed: false };
        if (!ContentIsNew)
        {
            Reuse(kept!);
            return;
        }
        transitions = new TransitionPlayer();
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
            PackageTexts.Translate(Content);
        }
        if (KeepsContent && RestartsEffects) NoteEffects(Content);
        UIRoot.Add(this);
        var c = Content;
        c.SetSize(UiStage.DesignWidth, UiStage.DesignHeight);
        c.SetPivot(0.5f, 0.5f);
        c.BatchingEnabled = UseBatching();
        c.Position = UIRoot.WindowCentre;

        ResolveElements(c);
        FindCoinButton();
        bottomPanel = _bottomPanelElement.Value;
        title = _titleElement.Value;
        closeButton = _closeBtnElement.Value;
        SetupBottomPanel();
        SetupIntro();
        SetupOutro();
        OnOpen();
    }

    private static void StopTransitions(UiComponent c)
    {
        var ts = c.Transitions;
        for (int i = 0; i < ts.Count; i++) ts[i].Stop();
        var children = c.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is UiComponent child) StopTransitions(child);
    }

    // The kept content again: the same elements, so the declarations still hold and the base's
    // hooks are in place; only what a showing changes is put back.
    private void Reuse(UiComponent c)
    {
        if (RestartsEffects) PlayEffects();
        Content = c;
        UIRoot.Add(this);
        c.Position = UIRoot.WindowCentre;
        transitions.RewindOutro();
        bottomPanel = _bottomPanelElement.Value;
        OnOpen();
    }

    private void ShowOnTop()
    {
        var c = Content;
        if (c == null) return;
        c.Visible = true;
        if (IsPassingNotice) c.Touchable = false;
        c.BringToFront();
        c.Position = UIRoot.WindowCentre;
        for (int i = 0; i < _parts.Count; i++) _parts[i].Show();
        AfterShow();
    }

    public virtual void OnIntroDone() { }

    public virtual void SetupIntro() => transitions.SetIntro(_upIn.Value, _leftIn.Value);

    public virtual void SetupOutro() => transitions.SetOutro(_downOut.Value, _rightOut.Value);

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
        pendingClose = Tweens.DelayedCall(CloseDelaySeconds, this, static w =>
        {
            w.pendingClose = null;
            w.Close();
        }).Recycle();
    }

    public virtual void FindCoinButton()
    {
        coinButton = _coinBtnElement.Value;
        if (coinButton != null) SetupCoinButton();
    }

    public virtual void SetupCoinButton()
    {
        var b = coinButton!;
        b.Click += _ => OnCoinButtonClicked();
        b.Text = Blockwood.Toolkit.Text.NumberTexts.Of(Notify.GetCoin());
        coinIcon = _coinIconElement.Value;
        if (coinIcon != null) coinIconPos = coinIcon.GlobalPosition;
    }

    public virtual void OnCoinButtonClicked() => Notify.Send(MsgID.OpenFreeCoins);

    public virtual bool AfterShow() => true;

    /// <summary>The window's own opening; the base opens the parts, then texts and skin.</summary>
    public virtual bool OnOpen()
    {
        var c = Content!;
        for (int i = 0; i < _parts.Count; i++) _parts[i].Open(c);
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
        var spare = _spareOccluder;
        _spareOccluder = null;
        if (spare is { IsDisposed: false }) occluder = spare;
        else
        {
            var packages = UIRoot.Stage?.Packages;
            packages?.AddPackage("UI/" + UtilsPackage);
            occluder = packages?.CreateObject(UtilsPackage, OccluderComponent) ?? new UiComponent { Name = OccluderComponent };
        }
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
