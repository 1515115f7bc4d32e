using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Assets;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Drawing;
using Blockwood.Toolkit.Input;
using Blockwood.Toolkit.Packages;
using Blockwood.Toolkit.Text.Fonts;

namespace Blockwood.Toolkit;

/// <summary>
/// The root of the display tree: the 720 × 1280 design canvas scaled to the window (the tighter
/// of width and height), centred with bars, turning window pixels into stage units, routing
/// touches and drawing every frame.
/// </summary>
public sealed class UiStage : UiComponent, IFrameRenderer
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;
    /// <summary>Stage units a touch may travel before it counts as a drag rather than a tap.</summary>
    public const float DragThreshold = 10f;

    private readonly DrawContext _draw = new();
    private readonly UiEvent _event = new();
    private readonly List<UiElement> _chain = new(32);
    private readonly List<int> _layers = new(4);
    private UiElement? _downTarget;
    private UiElement? _hover;
    private UiElement? _dragging;
    private UiList? _scrolling;
    private Vector2 _downPos;
    private Vector2 _lastPos;
    private Vector2 _dragGrab;
    private bool _pressed;
    private bool _moved;

    public UiStage(IGraphics graphics, ResourceLoader resources)
    {
        Graphics = graphics;
        Resources = resources;
        Packages = new UiPackages(resources, graphics);
        Name = "stage";
        Opaque = false;
        SetSize(DesignWidth, DesignHeight);
        Resize((int)DesignWidth, (int)DesignHeight);
        Session.Current.Set(this);
    }

    /// <summary>The stage elements and tweens use for fonts, packages and measuring.</summary>
    public static UiStage? Current => Session.Current.Peek<UiStage>();

    public IGraphics Graphics { get; }
    public ResourceLoader Resources { get; }
    public UiPackages Packages { get; }
    public FontLibrary Fonts { get; } = new();

    /// <summary>Window pixels per stage unit.</summary>
    public float ContentScale { get; private set; } = 1f;
    /// <summary>Window pixel of the canvas's top-left corner.</summary>
    public Vector2 CanvasOffset { get; private set; }
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    /// <summary>Colour of the whole window behind the canvas (the bars); null leaves clearing to others.</summary>
    public Rgba? ClearColor { get; set; } = new Rgba(0x2A, 0x1C, 0x12);
    /// <summary>Colour of the canvas itself, under every element.</summary>
    public Rgba CanvasColor { get; set; } = new Rgba(0xF3, 0xE6, 0xCC);

    /// <summary>Raised when the back key (Escape on the desktop) is pressed.</summary>
    public event Action? BackPressed;

    /// <summary>Raised for every play key of the frame, after its touches and before the back key.</summary>
    public event Action<KeyPress>? KeyPressed;

    /// <summary>The tighter fit of the canvas in a window: min(w / 720, h / 1280).</summary>
    public static float ScaleFor(int width, int height) =>
        width <= 0 || height <= 0 ? 1f : MathF.Min(width / DesignWidth, height / DesignHeight);

    public void Resize(int windowWidth, int windowHeight)
    {
        if (windowWidth == WindowWidth && windowHeight == WindowHeight) return;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        float s = ScaleFor(windowWidth, windowHeight);
        ContentScale = s;
        CanvasOffset = new Vector2((windowWidth - DesignWidth * s) * 0.5f, (windowHeight - DesignHeight * s) * 0.5f);
    }

    public Vector2 WindowToStage(Vector2 pixel) => (pixel - CanvasOffset) / ContentScale;
    public Vector2 StageToWindow(Vector2 stage) => stage * ContentScale + CanvasOffset;

    /// <summary>Creates the stage for a host, loads the bundled fonts, drives it every frame and draws it.</summary>
    public static UiStage Attach(GameHost host)
    {
        var stage = new UiStage(host.Backend.Graphics, host.Resources);
        stage.Fonts.LoadBundled(host.Resources, host.Backend.Graphics);
        host.Scene.CreateObject("UiStage").AddComponent(new StageDriver(host, stage));
        host.AddRenderer(stage);
        return stage;
    }

    // ---- frame ----

    /// <summary>Touches of this frame (window pixels), the back key, then tweens by dt seconds.</summary>
    public void Update(float dt, ReadOnlySpan<PointerEvent> pointer, bool back, int windowWidth, int windowHeight) =>
        Update(dt, pointer, back, default, windowWidth, windowHeight);

    /// <summary>The same, with the frame's key presses delivered after the touches.</summary>
    public void Update(float dt, ReadOnlySpan<PointerEvent> pointer, bool back, ReadOnlySpan<KeyPress> keys, int windowWidth, int windowHeight)
    {
        Resize(windowWidth, windowHeight);
        for (int i = 0; i < pointer.Length; i++)
            HandlePointer(pointer[i].Phase, WindowToStage(new Vector2(pointer[i].X, pointer[i].Y)));
        var listeners = KeyPressed;
        if (listeners != null)
            for (int i = 0; i < keys.Length; i++) listeners(keys[i]);
        if (back) BackPressed?.Invoke();
        Tweens.Advance(dt);
    }

    public void Render(IGraphics graphics, int windowWidth, int windowHeight)
    {
        Resize(windowWidth, windowHeight);
        if (ClearColor is { } clear) graphics.Clear(clear);
        graphics.BeginCanvas(ContentScale, CanvasOffset, DesignWidth, DesignHeight);
        if (CanvasColor.A > 0) graphics.FillRect(0, 0, DesignWidth, DesignHeight, CanvasColor);
        DrawTree(graphics);
        graphics.EndCanvas();
    }

    /// <summary>Draws the tree in stage units (the benchmark calls this without the canvas set-up).</summary>
    internal void DrawTree(IGraphics graphics)
    {
        _draw.Reset(graphics, Fonts);
        var identity = Matrix3x2.Identity;
        if (LayeredCount <= 0 || !UsesLayerOtherThan(0))
        {
            Draw(_draw, identity, 1f);
            return;
        }
        _layers.Clear();
        CollectLayers(_layers);
        _layers.Sort();
        for (int i = 0; i < _layers.Count; i++)
        {
            _draw.Layer = _layers[i];
            Draw(_draw, identity, 1f);
        }
    }

    // ---- touches ----

    /// <summary>The deepest touchable element under a stage point; null when only the stage is there.</summary>
    public UiElement? HitTestStage(Vector2 stagePoint)
    {
        var hit = HitTest(stagePoint);
        return hit == this ? null : hit;
    }

    /// <summary>Feeds one touch sample in stage units.</summary>
    public void HandlePointer(PointerPhase phase, Vector2 p)
    {
        switch (phase)
        {
            case PointerPhase.Down: OnDown(p); break;
            case PointerPhase.Move: OnMove(p); break;
            case PointerPhase.Up: OnUp(p); break;
        }
    }

    private void OnDown(Vector2 p)
    {
        if (_pressed) OnUp(_lastPos);
        _pressed = true;
        _moved = false;
        _downPos = _lastPos = p;
        _downTarget = HitTestStage(p) ?? this;
        _dragging = null;
        _scrolling = null;
        Bubble(_downTarget, UiEventType.TouchBegin, p);
    }

    private void OnMove(Vector2 p)
    {
        if (!_pressed)
        {
            UpdateHover(p);
            return;
        }
        var delta = p - _lastPos;
        _lastPos = p;
        var target = _downTarget;
        if (target == null) return;
        if (!_moved && Vector2.DistanceSquared(p, _downPos) > DragThreshold * DragThreshold)
        {
            _moved = true;
            var draggable = FindUp<UiElement>(target, e => e.Draggable);
            if (draggable != null && !draggable.IsDisposed)
            {
                _dragging = draggable;
                _dragGrab = draggable.GlobalToParent(_downPos) - draggable.Position;
                Bubble(draggable, UiEventType.DragStart, p);
            }
            else _scrolling = FindUp<UiList>(target, l => ((UiList)l).CanScroll);
            // The part already travelled counts for a list, so it does not jump.
            if (_scrolling != null) delta = p - _downPos;
        }
        Bubble(target, UiEventType.TouchMove, p);
        if (_dragging != null && !_dragging.IsDisposed)
        {
            _dragging.Position = _dragging.GlobalToParent(p) - _dragGrab;
            Bubble(_dragging, UiEventType.DragMove, p);
        }
        else if (_scrolling != null && !_scrolling.IsDisposed)
        {
            var local = _scrolling.GlobalToLocal(p) - _scrolling.GlobalToLocal(p - delta);
            _scrolling.ScrollBy(local);
        }
    }

    private void OnUp(Vector2 p)
    {
        if (!_pressed) return;
        _pressed = false;
        _lastPos = p;
        var target = _downTarget;
        _downTarget = null;
        if (target == null) return;
        Bubble(target, UiEventType.TouchEnd, p);
        var dragged = _dragging;
        _dragging = null;
        _scrolling = null;
        if (dragged != null)
        {
            if (!dragged.IsDisposed) Bubble(dragged, UiEventType.DragEnd, p);
            return;
        }
        if (target.IsDisposed || (target != this && !target.OnStage)) return;
        if (_moved && !Inside(target, p)) return;
        Bubble(target, UiEventType.Click, p);
    }

    /// <summary>
    /// Presses an element as a tap on its centre would (touch begin, end, click, bubbling as a
    /// touch does) without a hit test, so an overlapping neighbour cannot take the press.
    /// </summary>
    public void Press(UiElement target)
    {
        if (target.IsDisposed || !target.OnStage) return;
        if (_pressed) OnUp(_lastPos);
        var centre = target.LocalToGlobal(new Vector2(target.Width * 0.5f, target.Height * 0.5f));
        Bubble(target, UiEventType.TouchBegin, centre);
        if (target.IsDisposed) return;
        Bubble(target, UiEventType.TouchEnd, centre);
        if (target.IsDisposed || !target.OnStage) return;
        Bubble(target, UiEventType.Click, centre);
    }

    private bool Inside(UiElement target, Vector2 p)
    {
        if (target == this) return true;
        var hit = HitTestStage(p);
        for (var e = hit; e != null; e = e.Parent)
            if (e == target) return true;
        return false;
    }

    private void UpdateHover(Vector2 p)
    {
        var hit = HitTestStage(p);
        if (hit == _hover) return;
        var old = _hover;
        _hover = hit;
        if (old != null && !old.IsDisposed) Bubble(old, UiEventType.RollOut, p);
        if (hit != null) Bubble(hit, UiEventType.RollOver, p);
    }

    private static T? FindUp<T>(UiElement start, Func<UiElement, bool> test) where T : UiElement
    {
        for (UiElement? e = start; e != null; e = e.Parent)
            if (e is T t && test(e)) return t;
        return null;
    }

    /// <summary>Sends the event from the target up to the stage; the path is fixed before any handler runs.</summary>
    private void Bubble(UiElement target, UiEventType type, Vector2 p)
    {
        _chain.Clear();
        for (UiElement? e = target; e != null; e = e.Parent) _chain.Add(e);
        var ev = _event;
        ev.Reset(type, target, p);
        for (int i = 0; i < _chain.Count; i++)
        {
            var e = _chain[i];
            ev.Hops = i + 1;
            ev.Current = e;
            e.Raise(ev);
            if (ev.PropagationStopped) break;
        }
        _chain.Clear();
    }
}
