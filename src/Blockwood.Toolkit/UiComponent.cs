using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Drawing;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Toolkit;

/// <summary>An element with children, page controllers and named transitions.</summary>
public class UiComponent : UiElement
{
    private readonly List<UiElement> _children = new();
    private List<PageController>? _controllers;
    private List<UiTransition>? _transitions;
    private Vector2 _contentOffset;

    public UiComponent()
    {
        // A plain component catches touches only through its children.
        Opaque = false;
    }

    /// <summary>Children draw (and take touches) only inside this element's rectangle.</summary>
    public bool ClipChildren { get; set; }
    /// <summary>
    /// The children are still most of the time (a board's empty cells, a window's background): the
    /// graphics may keep them as one picture, shown again until what they draw changes. Only what lies
    /// within this element's rectangle shows.
    /// </summary>
    public bool CacheAsLayer { get; set; }
    /// <summary>The textures and fonts the layer drew last, and a count bumped whenever they changed.</summary>
    private object?[]? _layerRefs;
    private int _layerRefCount;
    private uint _layerGeneration;
    /// <summary>Kept for windows that ask for it; the immediate-mode drawing has nothing to batch.</summary>
    public bool BatchingEnabled { get; set; }
    /// <summary>The package and component this was created from, when it came from data.</summary>
    public string SourceUrl { get; internal set; } = "";

    /// <summary>Title text: the child text "title", if there is one.</summary>
    public override string Text
    {
        get => GetChild("title")?.Text ?? "";
        set
        {
            var t = GetChild("title");
            if (t != null && t != this) t.Text = value;
        }
    }

    public override string Icon
    {
        get => GetChild("icon")?.Icon ?? "";
        set
        {
            var i = GetChild("icon");
            if (i != null) i.Icon = value;
        }
    }

    // ---- children ----

    public int ChildCount => _children.Count;
    public IReadOnlyList<UiElement> Children => _children;
    public UiElement GetChildAt(int index) => _children[index];
    public int GetChildIndex(UiElement child) => _children.IndexOf(child);

    public T AddChild<T>(T child) where T : UiElement => AddChildAt(child, _children.Count);

    public T AddChildAt<T>(T child, int index) where T : UiElement
    {
        if (child == this || child is UiStage) throw new ArgumentException("an element cannot be its own child", nameof(child));
        if (child.Parent == this)
        {
            SetChildIndex(child, index);
            return child;
        }
        child.Parent?.RemoveChild(child);
        index = Math.Clamp(index, 0, _children.Count);
        _children.Insert(index, child);
        child.Parent = this;
        if (child.Stretch) StretchChild(child);
        OnChildrenChanged();
        return child;
    }

    public void RemoveChild(UiElement child, bool dispose = false)
    {
        int i = _children.IndexOf(child);
        if (i < 0) return;
        _children.RemoveAt(i);
        child.Parent = null;
        OnChildrenChanged();
        if (dispose) child.Dispose();
    }

    public void RemoveChildAt(int index, bool dispose = false)
    {
        if (index < 0 || index >= _children.Count) return;
        RemoveChild(_children[index], dispose);
    }

    public void RemoveChildren(bool dispose = false)
    {
        for (int i = _children.Count - 1; i >= 0; i--) RemoveChild(_children[i], dispose);
    }

    public void SetChildIndex(UiElement child, int index)
    {
        int i = _children.IndexOf(child);
        if (i < 0) return;
        index = Math.Clamp(index, 0, _children.Count - 1);
        if (i == index) return;
        _children.RemoveAt(i);
        _children.Insert(index, child);
        OnChildrenChanged();
    }

    protected virtual void OnChildrenChanged() { }

    /// <summary>The direct child of that name, or null (optional parts of a window are looked up this way).</summary>
    public UiElement? GetChild(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    public T? GetChild<T>(string name) where T : UiElement => GetChild(name) as T;

    /// <summary>A child at a dotted path ("_BtmPanel.title"), or null.</summary>
    public UiElement? GetChildByPath(string path)
    {
        UiElement? e = this;
        int start = 0;
        while (e != null && start <= path.Length)
        {
            int dot = path.IndexOf('.', start);
            string part = dot < 0 ? path[start..] : path[start..dot];
            e = (e as UiComponent)?.GetChild(part);
            if (dot < 0) return e;
            start = dot + 1;
        }
        return e;
    }

    /// <summary>The first element of that name anywhere below, breadth first, or null.</summary>
    public UiElement? FindDescendant(string name)
    {
        var c = GetChild(name);
        if (c != null) return c;
        for (int i = 0; i < _children.Count; i++)
            if (_children[i] is UiComponent sub && sub.FindDescendant(name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// A child that the logic requires: when it is missing (or of another kind) the error is logged and a
    /// detached stand-in is returned, so the caller goes on harmlessly.
    /// </summary>
    public T Require<T>(string name) where T : UiElement, new()
    {
        if (GetChild(name) is T t) return t;
        Log.Error($"UI component {Describe()} has no {typeof(T).Name} child \"{name}\"");
        return new T { Name = name };
    }

    internal string Describe() => SourceUrl.Length > 0 ? SourceUrl : (Name.Length > 0 ? $"\"{Name}\"" : "(unnamed)");

    // ---- controllers and transitions ----

    public IReadOnlyList<PageController> Controllers => (IReadOnlyList<PageController>?)_controllers ?? Array.Empty<PageController>();

    public PageController AddController(PageController controller)
    {
        (_controllers ??= new()).Add(controller);
        controller.Owner = this;
        return controller;
    }

    public PageController? GetController(string name)
    {
        if (_controllers == null) return null;
        for (int i = 0; i < _controllers.Count; i++)
            if (_controllers[i].Name == name) return _controllers[i];
        return null;
    }

    public IReadOnlyList<UiTransition> Transitions => (IReadOnlyList<UiTransition>?)_transitions ?? Array.Empty<UiTransition>();

    public UiTransition AddTransition(UiTransition transition)
    {
        (_transitions ??= new()).Add(transition);
        return transition;
    }

    public UiTransition? GetTransition(string name)
    {
        if (_transitions == null) return null;
        for (int i = 0; i < _transitions.Count; i++)
            if (_transitions[i].Name == name) return _transitions[i];
        return null;
    }

    // ---- layout ----

    protected override void OnSizeChanged()
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Stretch) StretchChild(_children[i]);
    }

    private void StretchChild(UiElement child)
    {
        child.SetPosition(child.Pivot.X * Width, child.Pivot.Y * Height);
        child.SetSize(Width, Height);
    }

    /// <summary>Offset of the children (scrolling lists move it).</summary>
    internal Vector2 ContentOffset
    {
        get => _contentOffset;
        set => _contentOffset = value;
    }

    /// <summary>Child space to stage space (this element's matrix with the content offset).</summary>
    internal Matrix3x2 ChildMatrix => _contentOffset == Vector2.Zero
        ? LocalMatrix
        : Matrix3x2.CreateTranslation(_contentOffset) * LocalMatrix;

    internal Vector2 GlobalToChildSpace(Vector2 global)
    {
        var m = ChildMatrix;
        for (var p = Parent; p != null; p = p.Parent) m = m * p.ChildMatrix;
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(global, inv) : Vector2.Zero;
    }

    // ---- drawing ----

    internal override void Draw(DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        if (RenderLayer == ctx.Layer) DrawSelf(ctx, m, alpha);
        if (CacheAsLayer && ctx.Graphics is ILayerGraphics layers && RenderLayer == ctx.Layer && Shapes.AxisAligned(m)
            && !UsesLayerOtherThan(ctx.Layer))
        {
            Shapes.MapRect(m, 0, 0, Width, Height, out float x, out float y, out float w, out float h);
            if (layers.DrawCachedLayer(this, x, y, w, h, Sign(ctx, m, alpha))) return;
            DrawChildren(ctx, m, alpha);
            layers.EndLayer();
            return;
        }
        DrawChildren(ctx, m, alpha);
    }

    /// <summary>What the children would draw now, as a signature; the walk draws nothing.</summary>
    private ulong Sign(DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        var graphics = ctx.Graphics;
        var signer = ctx.Signer;
        signer.Begin(graphics);
        ctx.Graphics = signer;
        try
        {
            DrawChildren(ctx, m, alpha);
        }
        finally
        {
            ctx.Graphics = graphics;
        }
        var refs = signer.References;
        if (!SignatureGraphics.SameReferences(refs, _layerRefs.AsSpan(0, _layerRefCount)))
        {
            if (_layerRefs == null || _layerRefs.Length < refs.Length) _layerRefs = new object?[Math.Max(8, refs.Length)];
            Array.Clear(_layerRefs, 0, _layerRefCount);
            refs.CopyTo(_layerRefs);
            _layerRefCount = refs.Length;
            _layerGeneration++;
        }
        return signer.Hash ^ ((ulong)_layerGeneration << 40);
    }

    private void DrawChildren(DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        bool clip = ClipChildren && RenderLayer == ctx.Layer;
        if (clip)
        {
            var tl = Vector2.Transform(Vector2.Zero, m);
            var br = Vector2.Transform(new Vector2(Width, Height), m);
            ctx.PushClip(MathF.Min(tl.X, br.X), MathF.Min(tl.Y, br.Y), MathF.Abs(br.X - tl.X), MathF.Abs(br.Y - tl.Y));
        }
        var cm = _contentOffset == Vector2.Zero ? m : Matrix3x2.CreateTranslation(_contentOffset) * m;
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!c.Visible || c.Alpha <= 0f) continue;
            if (c is not UiComponent && c.RenderLayer != ctx.Layer) continue;
            var childMatrix = c.LocalMatrix * cm;
            c.Draw(ctx, childMatrix, alpha * c.Alpha);
        }
        if (clip) ctx.PopClip();
    }

    /// <summary>What the component draws under its children (buttons and bars draw nothing of their own).</summary>
    internal virtual void DrawSelf(DrawContext ctx, in Matrix3x2 m, float alpha) { }

    internal override UiElement? HitTest(Vector2 local)
    {
        if (ClipChildren && !ContainsLocal(local)) return null;
        var childPoint = local - _contentOffset;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var c = _children[i];
            if (!c.Visible || !c.Touchable) continue;
            if (!Matrix3x2.Invert(c.LocalMatrix, out var inv)) continue;
            var hit = c.HitTest(Vector2.Transform(childPoint, inv));
            if (hit != null) return hit;
        }
        return Opaque && ContainsLocal(local) ? this : null;
    }

    internal override bool UsesLayerOtherThan(int layer)
    {
        if (RenderLayer != layer) return true;
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].UsesLayerOtherThan(layer)) return true;
        return false;
    }

    internal void CollectLayers(List<int> layers)
    {
        if (!layers.Contains(RenderLayer)) layers.Add(RenderLayer);
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c is UiComponent sub) sub.CollectLayers(layers);
            else if (!layers.Contains(c.RenderLayer)) layers.Add(c.RenderLayer);
        }
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        if (_transitions != null)
            for (int i = 0; i < _transitions.Count; i++) _transitions[i].Stop();
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var c = _children[i];
            _children.RemoveAt(i);
            c.Parent = null;
            c.Dispose();
        }
        base.Dispose();
    }
}
