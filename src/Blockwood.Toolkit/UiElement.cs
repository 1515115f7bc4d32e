using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Drawing;
using Blockwood.Toolkit.Input;

namespace Blockwood.Toolkit;

/// <summary>
/// Base of every element of the display tree. Position is where the pivot sits in the parent;
/// with the default pivot (0, 0) that is the top-left corner. Scale and rotation turn about the pivot.
/// </summary>
public class UiElement
{
    private float _x, _y, _width, _height;
    private float _pivotX, _pivotY;
    private float _scaleX = 1f, _scaleY = 1f;
    private float _rotation;
    private float _alpha = 1f;

    public string Name { get; set; } = "";

    /// <summary>The element's text (its title for buttons); elements without text ignore it.</summary>
    public virtual string Text { get; set; } = "";

    /// <summary>The element's icon address (buttons, loaders); others ignore it.</summary>
    public virtual string Icon { get; set; } = "";

    /// <summary>The element's look colour: fill of a graph, tint of an image, colour of a text.</summary>
    public virtual Rgba Color { get; set; } = Rgba.White;

    public UiComponent? Parent { get; internal set; }
    public object? Data { get; set; }
    public bool IsDisposed { get; private set; }

    public bool Visible { get; set; } = true;
    /// <summary>False makes the element and everything under it transparent to touches.</summary>
    public bool Touchable { get; set; } = true;
    /// <summary>Whether the element's own rectangle catches touches (children catch theirs either way).</summary>
    public bool Opaque { get; set; } = true;
    /// <summary>A touch that starts here and moves drags the element with the pointer.</summary>
    public bool Draggable { get; set; }
    /// <summary>Follows the parent's size (and sits at its origin) whenever the parent is resized.</summary>
    public bool Stretch { get; set; }
    private int _renderLayer;

    /// <summary>Elements on a higher layer draw after everything of lower layers.</summary>
    public int RenderLayer
    {
        get => _renderLayer;
        set
        {
            if (value == _renderLayer) return;
            if (_renderLayer == 0) Session.Current.Get<LayerCount>().Value++;
            else if (value == 0) Session.Current.Get<LayerCount>().Value--;
            _renderLayer = value;
        }
    }

    /// <summary>How many live elements sit on a layer other than 0; while none do, a frame is one pass.</summary>
    internal static int LayeredCount => Session.Current.Peek<LayerCount>()?.Value ?? 0;

    internal sealed class LayerCount
    {
        public int Value;
    }

    public float X { get => _x; set => _x = value; }
    public float Y { get => _y; set => _y = value; }
    public Vector2 Position
    {
        get => new(_x, _y);
        set { _x = value.X; _y = value.Y; }
    }
    public void SetPosition(float x, float y) { _x = x; _y = y; }

    public float Width { get => _width; set => SetSize(value, _height); }
    public float Height { get => _height; set => SetSize(_width, value); }
    public Vector2 Size { get => new(_width, _height); set => SetSize(value.X, value.Y); }

    public void SetSize(float width, float height)
    {
        width = MathF.Max(0, width);
        height = MathF.Max(0, height);
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        OnSizeChanged();
    }

    /// <summary>Sets the size without telling subclasses (auto-sized text reports its own size this way).</summary>
    internal void SetSizeQuiet(float width, float height)
    {
        _width = width;
        _height = height;
    }

    protected virtual void OnSizeChanged() { }

    /// <summary>Pivot as a fraction of the size: (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot
    {
        get => new(_pivotX, _pivotY);
        set { _pivotX = value.X; _pivotY = value.Y; }
    }
    public void SetPivot(float x, float y) { _pivotX = x; _pivotY = y; }

    public float ScaleX { get => _scaleX; set => _scaleX = value; }
    public float ScaleY { get => _scaleY; set => _scaleY = value; }
    public Vector2 Scale
    {
        get => new(_scaleX, _scaleY);
        set { _scaleX = value.X; _scaleY = value.Y; }
    }
    public void SetScale(float x, float y) { _scaleX = x; _scaleY = y; }

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation { get => _rotation; set => _rotation = value; }

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    // ---- tree ----

    /// <summary>The stage this element is on, or null while it is off stage.</summary>
    public UiStage? Stage
    {
        get
        {
            UiElement e = this;
            while (e.Parent != null) e = e.Parent;
            return e as UiStage;
        }
    }

    public bool OnStage => Stage != null;

    public void RemoveFromParent() => Parent?.RemoveChild(this);

    /// <summary>Moves the element to the top-most place among its siblings.</summary>
    public void BringToFront()
    {
        var p = Parent;
        if (p != null) p.SetChildIndex(this, p.ChildCount - 1);
    }

    public void SendToBack() => Parent?.SetChildIndex(this, 0);

    /// <summary>True when every element from this one up to the stage is visible.</summary>
    public bool VisibleOnStage
    {
        get
        {
            for (UiElement? e = this; e != null; e = e.Parent)
            {
                if (!e.Visible) return false;
                if (e is UiStage) return true;
            }
            return false;
        }
    }

    // ---- coordinates ----

    /// <summary>Local (top-left origin) to parent space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            float px = _pivotX * _width, py = _pivotY * _height;
            if (_rotation == 0f)
            {
                // The common case without the trigonometry.
                return new Matrix3x2(_scaleX, 0, 0, _scaleY, _x - px * _scaleX, _y - py * _scaleY);
            }
            return Matrix3x2.CreateTranslation(-px, -py)
                * Matrix3x2.CreateScale(_scaleX, _scaleY)
                * Matrix3x2.CreateRotation(_rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(_x, _y);
        }
    }

    /// <summary>Local to stage space; parents' scroll offsets included.</summary>
    public Matrix3x2 GlobalMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p != null; p = p.Parent)
                m = m * p.ChildMatrix;
            return m;
        }
    }

    public Vector2 LocalToGlobal(Vector2 local) => Vector2.Transform(local, GlobalMatrix);

    public Vector2 GlobalToLocal(Vector2 global)
    {
        return Matrix3x2.Invert(GlobalMatrix, out var inv) ? Vector2.Transform(global, inv) : Vector2.Zero;
    }

    /// <summary>Stage position of the pivot (the point <see cref="Position"/> places).</summary>
    public Vector2 GlobalPosition => LocalToGlobal(new Vector2(_pivotX * _width, _pivotY * _height));

    /// <summary>Converts a stage point into this element's parent space (what <see cref="Position"/> uses).</summary>
    public Vector2 GlobalToParent(Vector2 global) => Parent == null ? global : Parent.GlobalToChildSpace(global);

    public bool ContainsLocal(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < _width && p.Y < _height;

    // ---- events ----

    public event UiEventHandler? TouchBegin;
    public event UiEventHandler? TouchMove;
    public event UiEventHandler? TouchEnd;
    public event UiEventHandler? Click;
    public event UiEventHandler? RollOver;
    public event UiEventHandler? RollOut;
    public event UiEventHandler? DragStart;
    public event UiEventHandler? DragMove;
    public event UiEventHandler? DragEnd;

    /// <summary>Drops every click handler (windows rebind buttons on every open).</summary>
    public void ClearClick() => Click = null;

    /// <summary>The element's own reaction, before its listeners (buttons change their look here).</summary>
    internal virtual void OnOwnEvent(UiEvent e) { }

    internal void Raise(UiEvent e)
    {
        OnOwnEvent(e);
        var h = e.Type switch
        {
            UiEventType.TouchBegin => TouchBegin,
            UiEventType.TouchMove => TouchMove,
            UiEventType.TouchEnd => TouchEnd,
            UiEventType.Click => Click,
            UiEventType.RollOver => RollOver,
            UiEventType.RollOut => RollOut,
            UiEventType.DragStart => DragStart,
            UiEventType.DragMove => DragMove,
            UiEventType.DragEnd => DragEnd,
            _ => null,
        };
        if (h == null) return;
        h(e);
        AllocationTrace.Mark(h);
    }

    // ---- drawing and hit-testing ----

    /// <summary>Draws the element with the matrix from its local space to the stage.</summary>
    internal virtual void Draw(DrawContext ctx, in Matrix3x2 m, float alpha) { }

    /// <summary>The deepest element under a local point, or null.</summary>
    internal virtual UiElement? HitTest(Vector2 local) => Opaque && ContainsLocal(local) ? this : null;

    /// <summary>Whether anything of this subtree sits on a layer other than the given one.</summary>
    internal virtual bool UsesLayerOtherThan(int layer) => RenderLayer != layer;

    // ---- life ----

    /// <summary>Removes the element from its parent and stops its tweens; it is not used again.</summary>
    public virtual void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        RenderLayer = 0;
        Tweens.Kill(this);
        Parent?.RemoveChild(this);
    }
}
