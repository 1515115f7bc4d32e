using System.Numerics;
namespace Blockwood.Toolkit;

/// <summary>
/// Keyboard focus over the buttons of one scope (the front window): Tab and Shift+Tab walk them
/// in reading order, the arrows jump to the nearest one that way, and a press goes through the
/// stage's own touch path. The ring is drawn over everything and follows its button as it moves.
/// </summary>
public sealed class UiFocusRing
{
    public const float Margin = 10f;

    private readonly UiStage _stage;
    private readonly UiFrameRing _ring;
    private readonly List<UiButton> _candidates = new(32);
    private UiComponent? _scope;

    public UiFocusRing(UiStage stage)
    {
        _stage = stage;
        _ring = new UiFrameRing(6f) { Name = "FocusRing", Visible = false };
        stage.AddChild(_ring);
    }

    /// <summary>The focused button; null while the ring is hidden.</summary>
    public UiButton? Focused { get; private set; }
    public bool Shown => Focused != null;

    /// <summary>Where focus may go; a new scope drops the focus.</summary>
    public UiComponent? Scope
    {
        get => _scope;
        set
        {
            if (_scope == value) return;
            _scope = value;
            Hide();
        }
    }

    public void Hide()
    {
        Focused = null;
        _ring.Visible = false;
    }

    /// <summary>The buttons a press could reach now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<UiButton> Candidates()
    {
        _candidates.Clear();
        if (_scope != null && !_scope.IsDisposed) Collect(_scope);
        _candidates.Sort(static (a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            // Buttons whose centres are within a row's height of each other read as one row.
            if (MathF.Abs(ca.Y - cb.Y) > 24f) return ca.Y.CompareTo(cb.Y);
            return ca.X.CompareTo(cb.X);
        });
        return _candidates;
    }

    /// <summary>Tab: the next button (the previous with Shift), the first one when none had focus.</summary>
    public void Step(bool backwards)
    {
        var list = Candidates();
        if (list.Count == 0)
        {
            Hide();
            return;
        }
        int i = Focused == null ? -1 : IndexOf(list, Focused);
        int next = i < 0 ? (backwards ? list.Count - 1 : 0) : (i + (backwards ? -1 : 1) + list.Count) % list.Count;
        FocusOn(list[next]);
    }

    /// <summary>An arrow: the nearest button whose centre lies that way, favouring ones in line.</summary>
    public void Move(int dx, int dy)
    {
        var list = Candidates();
        if (Focused == null || IndexOf(list, Focused) < 0)
        {
            Step(false);
            return;
        }
        var from = Centre(Focused);
        var dir = new Vector2(dx, dy);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in list)
        {
            if (b == Focused) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dx != 0 ? d.Y : d.X);
            float score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null) FocusOn(best);
    }

    /// <summary>Presses the focused button as a tap would; false when nothing has focus.</summary>
    public bool Press()
    {
        var b = Focused;
        if (b == null || !IsCandidate(b)) return false;
        _stage.Press(b);
        return true;
    }

    public void FocusOn(UiButton button)
    {
        Focused = button;
        Follow();
    }

    /// <summary>Keeps the ring on its button; a button that went away (hidden, closed) drops the focus.</summary>
    public void Update()
    {
        if (Focused == null) return;
        if (!IsCandidate(Focused))
        {
            Hide();
            return;
        }
        Follow();
    }

    private void Follow()
    {
        var b = Focused!;
        var m = b.GlobalMatrix;
        Span<Vector2> corners =
        [
            Vector2.Transform(Vector2.Zero, m), Vector2.Transform(new Vector2(b.Width, 0), m),
            Vector2.Transform(new Vector2(b.Width, b.Height), m), Vector2.Transform(new Vector2(0, b.Height), m),
        ];
        var min = corners[0];
        var max = corners[0];
        for (int i = 1; i < 4; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        var size = max - min;
        _ring.Fit(min.X, min.Y, size.X, size.Y);
        _ring.Visible = true;
        if (_ring.Parent != _stage) _stage.AddChild(_ring);
        else if (_stage.GetChildAt(_stage.ChildCount - 1) != _ring) _ring.BringToFront();
    }

    private void Collect(UiComponent parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChildAt(i);
            if (!child.Visible || !child.Touchable || child.Alpha <= 0.05f) continue;
            if (child is UiButton b && IsCandidate(b)) _candidates.Add(b);
            else if (child is UiComponent c) Collect(c);
        }
    }

    private bool IsCandidate(UiButton b)
    {
        if (b.IsDisposed || !b.VisibleOnStage || b.Width <= 0 || b.Height <= 0) return false;
        bool inScope = false;
        for (UiElement? e = b; e != null; e = e.Parent)
        {
            if (!e.Touchable || e.Alpha <= 0.05f) return false;
            if (e == _scope)
            {
                inScope = true;
                break;
            }
        }
        if (!inScope) return false;
        var c = Centre(b);
        return c.X >= 0 && c.Y >= 0 && c.X <= UiStage.DesignWidth && c.Y <= UiStage.DesignHeight;
    }

    private static int IndexOf(IReadOnlyList<UiButton> list, UiButton b)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == b) return i;
        return -1;
    }

    private static Vector2 Centre(UiButton b) => b.LocalToGlobal(new Vector2(b.Width * 0.5f, b.Height * 0.5f));
}
