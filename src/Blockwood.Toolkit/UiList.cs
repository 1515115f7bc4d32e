using System.Numerics;
using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Toolkit;

/// <summary>
/// A clipped, scrolling list. Items are children made from a component (the default item or
/// any address), taken from and given back to a pool, laid out in a column, row or grid.
/// </summary>
public class UiList : UiComponent
{
    private readonly Dictionary<string, Stack<UiElement>> _pool = new(StringComparer.Ordinal);
    private Vector2 _scroll;
    private bool _layoutPending;

    public UiList()
    {
        Opaque = true;
        ClipChildren = true;
    }

    /// <summary>Address of the component an item is made from when no other is given.</summary>
    public string DefaultItem { get; set; } = "";
    public ListLayout Layout { get; set; } = ListLayout.Column;
    public int Columns { get; set; } = 1;
    public float Gap { get; set; }
    public float GapCross { get; set; }
    /// <summary>Scrolls when the items overflow; off keeps the list still.</summary>
    public bool Scrollable { get; set; } = true;
    /// <summary>Fills an item for its index when <see cref="NumItems"/> is set.</summary>
    public Action<int, UiElement>? ItemRenderer { get; set; }

    /// <summary>Raised when a click lands inside an item, with that item.</summary>
    public event Action<UiElement>? ItemClick;

    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }

    /// <summary>Number of items; setting it takes from or gives back to the pool and renders every item.</summary>
    public int NumItems
    {
        get => ChildCount;
        set
        {
            value = Math.Max(0, value);
            while (ChildCount > value) RemoveChildToPoolAt(ChildCount - 1);
            while (ChildCount < value) AddItemFromPool();
            var r = ItemRenderer;
            if (r != null)
                for (int i = 0; i < ChildCount; i++) r(i, GetChildAt(i));
            RefreshLayout();
        }
    }

    /// <summary>An item from the pool (or newly made) appended at the end.</summary>
    public UiElement AddItemFromPool(string? url = null) => AddChild(GetFromPool(url));

    public UiElement GetFromPool(string? url = null)
    {
        url = string.IsNullOrEmpty(url) ? DefaultItem : url;
        if (_pool.TryGetValue(url, out var stack) && stack.Count > 0)
        {
            var e = stack.Pop();
            e.Visible = true;
            return e;
        }
        UiElement made;
        var stage = UiStage.Current;
        if (url.Length == 0 || stage == null)
        {
            Log.Error($"list \"{Name}\" has no item component to make items from");
            made = new UiComponent();
        }
        else made = stage.Packages.CreateObjectFromUrl(url);
        made.Data = url;
        return made;
    }

    public void RemoveChildToPool(UiElement item)
    {
        if (item.Parent != this) return;
        RemoveChild(item);
        string key = item.Data as string ?? DefaultItem;
        if (!_pool.TryGetValue(key, out var stack)) _pool[key] = stack = new Stack<UiElement>();
        stack.Push(item);
    }

    public void RemoveChildToPoolAt(int index)
    {
        if (index >= 0 && index < ChildCount) RemoveChildToPool(GetChildAt(index));
    }

    public void RemoveChildrenToPool()
    {
        for (int i = ChildCount - 1; i >= 0; i--) RemoveChildToPoolAt(i);
    }

    protected override void OnChildrenChanged() => _layoutPending = true;

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        _layoutPending = true;
    }

    /// <summary>Places the items now (otherwise it happens before the next draw or hit test).</summary>
    public void RefreshLayout()
    {
        _layoutPending = false;
        float x = 0, y = 0, rowH = 0, maxW = 0, maxH = 0;
        int cols = Math.Max(1, Columns);
        for (int i = 0; i < ChildCount; i++)
        {
            var c = GetChildAt(i);
            float pw = c.Pivot.X * c.Width, ph = c.Pivot.Y * c.Height;
            switch (Layout)
            {
                case ListLayout.Row:
                    c.SetPosition(x + pw, ph);
                    x += c.Width + Gap;
                    maxW = x - Gap;
                    maxH = MathF.Max(maxH, c.Height);
                    break;
                case ListLayout.Grid:
                    if (i > 0 && i % cols == 0)
                    {
                        x = 0;
                        y += rowH + Gap;
                        rowH = 0;
                    }
                    c.SetPosition(x + pw, y + ph);
                    x += c.Width + GapCross;
                    rowH = MathF.Max(rowH, c.Height);
                    maxW = MathF.Max(maxW, x - GapCross);
                    maxH = y + rowH;
                    break;
                default:
                    c.SetPosition(pw, y + ph);
                    y += c.Height + Gap;
                    maxH = y - Gap;
                    maxW = MathF.Max(maxW, c.Width);
                    break;
            }
        }
        ContentWidth = maxW;
        ContentHeight = maxH;
        SetScroll(_scroll);
    }

    internal void EnsureLayout()
    {
        if (_layoutPending) RefreshLayout();
    }

    public bool Horizontal => Layout == ListLayout.Row;

    /// <summary>How far the content is scrolled (positive: moved up or left).</summary>
    public float ScrollPosition
    {
        get => Horizontal ? _scroll.X : _scroll.Y;
        set => SetScroll(Horizontal ? new Vector2(value, 0) : new Vector2(0, value));
    }

    public float MaxScroll => Horizontal ? MathF.Max(0, ContentWidth - Width) : MathF.Max(0, ContentHeight - Height);

    private void SetScroll(Vector2 s)
    {
        float max = MaxScroll;
        _scroll = Horizontal ? new Vector2(Math.Clamp(s.X, 0, max), 0) : new Vector2(0, Math.Clamp(s.Y, 0, max));
        ContentOffset = -_scroll;
    }

    /// <summary>Scrolls by a drag delta in list units (used by the stage while a touch drags the list).</summary>
    internal void ScrollBy(Vector2 delta)
    {
        EnsureLayout();
        ScrollPosition -= Horizontal ? delta.X : delta.Y;
    }

    internal bool CanScroll
    {
        get
        {
            EnsureLayout();
            return Scrollable && MaxScroll > 0;
        }
    }

    /// <summary>Scrolls so the item at that index is in view (at the end of the view when it was below).</summary>
    public void ScrollToView(int index, bool animated = false)
    {
        EnsureLayout();
        if (index < 0 || index >= ChildCount) return;
        var c = GetChildAt(index);
        float start = Horizontal ? c.X - c.Pivot.X * c.Width : c.Y - c.Pivot.Y * c.Height;
        float size = Horizontal ? c.Width : c.Height;
        float view = Horizontal ? Width : Height;
        float target = ScrollPosition;
        if (start < target) target = start;
        else if (start + size > target + view) target = start + size - view;
        target = Math.Clamp(target, 0, MaxScroll);
        Tweens.Kill(_scrollKey);
        if (!animated)
        {
            ScrollPosition = target;
            return;
        }
        float from = ScrollPosition;
        Tweens.To(from, target, 0.3f).SetEase(Ease.QuadOut).SetTarget(_scrollKey).OnUpdate(t => ScrollPosition = t.Value);
    }

    private readonly object _scrollKey = new();

    internal override void OnOwnEvent(Input.UiEvent e)
    {
        if (e.Type == Input.UiEventType.Click && e.Target != null) RaiseItemClick(e.Target);
    }

    internal void RaiseItemClick(UiElement target)
    {
        var h = ItemClick;
        if (h == null) return;
        for (UiElement? e = target; e != null; e = e.Parent)
        {
            if (e.Parent == this)
            {
                h(e);
                return;
            }
        }
    }

    internal override void Draw(Drawing.DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        EnsureLayout();
        base.Draw(ctx, m, alpha);
    }

    internal override UiElement? HitTest(Vector2 local)
    {
        EnsureLayout();
        return base.HitTest(local);
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        foreach (var s in _pool.Values)
            while (s.Count > 0) s.Pop().Dispose();
        base.Dispose();
    }
}
