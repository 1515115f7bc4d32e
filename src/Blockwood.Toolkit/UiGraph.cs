using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit.Drawing;

namespace Blockwood.Toolkit;

/// <summary>
/// A vector shape: rectangle, rounded rectangle, ellipse or convex polygon with fill, vertical
/// gradient, stroke and a soft shadow. A graph can host a drawable child (a particle effect).
/// </summary>
public class UiGraph : UiElement
{
    private Vector2[] _points = [];
    private UiElement? _hosted;

    public GraphShape Shape { get; set; } = GraphShape.Rect;
    public override Rgba Color { get; set; } = Rgba.White;
    /// <summary>Bottom colour of a vertical gradient (top is <see cref="Color"/>); null for a flat fill.</summary>
    public Rgba? GradientBottom { get; set; }
    public float CornerRadius { get; set; }
    public float StrokeWidth { get; set; }
    public Rgba StrokeColor { get; set; } = Rgba.Black;
    public Rgba ShadowColor { get; set; } = Rgba.Transparent;
    public Vector2 ShadowOffset { get; set; }
    /// <summary>How far the shadow spreads; it is drawn as a few widening translucent layers.</summary>
    public float ShadowBlur { get; set; }

    /// <summary>Polygon points in local units, in order.</summary>
    public ReadOnlySpan<Vector2> Points => _points;
    public void SetPoints(ReadOnlySpan<Vector2> points) => _points = points.ToArray();

    /// <summary>The drawable child put into this placeholder, drawn over the shape at the graph's origin.</summary>
    public UiElement? Hosted => _hosted;

    /// <summary>Puts a drawable (an effect) into the placeholder, replacing (and returning) what was there.</summary>
    public UiElement? Host(UiElement? content)
    {
        var old = _hosted;
        _hosted = content;
        return old;
    }

    internal override void Draw(DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        var g = ctx.Graphics;
        float w = Width, h = Height;
        if (ShadowColor.A > 0 && Shape != GraphShape.None) DrawShadow(g, m, alpha, w, h);
        if (Shape != GraphShape.None && Color.A > 0) DrawFill(g, m, alpha, w, h);
        if (StrokeWidth > 0 && StrokeColor.A > 0 && Shape is GraphShape.Rect or GraphShape.RoundRect)
            Shapes.StrokeRoundRect(g, m, StrokeWidth * 0.5f, StrokeWidth * 0.5f, w - StrokeWidth, h - StrokeWidth,
                Shape == GraphShape.RoundRect ? MathF.Max(0, CornerRadius - StrokeWidth * 0.5f) : 0f, StrokeWidth, StrokeColor.WithAlpha(alpha));
        var hosted = _hosted;
        if (hosted != null && hosted.Visible && !hosted.IsDisposed)
            hosted.Draw(ctx, hosted.LocalMatrix * m, alpha * hosted.Alpha);
    }

    private void DrawFill(IGraphics g, in Matrix3x2 m, float alpha, float w, float h)
    {
        var c = Color.WithAlpha(alpha);
        switch (Shape)
        {
            case GraphShape.Rect:
                if (GradientBottom is { } bottom && Shapes.AxisAligned(m))
                {
                    Shapes.MapRect(m, 0, 0, w, h, out var rx, out var ry, out var rw, out var rh);
                    g.FillRectGradientV(rx, ry, rw, rh, c, bottom.WithAlpha(alpha));
                }
                else Shapes.Rect(g, m, 0, 0, w, h, c);
                break;
            case GraphShape.RoundRect:
                if (GradientBottom is { } b2)
                {
                    // Two-tone: the lower colour underneath, the upper one over the top part, a
                    // bevel that reads as a gradient on small panels and buttons.
                    Shapes.RoundRect(g, m, 0, 0, w, h, CornerRadius, b2.WithAlpha(alpha));
                    float inset = MathF.Min(w, h) * 0.06f;
                    Shapes.RoundRect(g, m, inset * 0.5f, inset * 0.3f, w - inset, h * 0.62f, MathF.Max(0, CornerRadius - inset * 0.5f), c);
                }
                else Shapes.RoundRect(g, m, 0, 0, w, h, CornerRadius, c);
                break;
            case GraphShape.Ellipse:
                Shapes.Ellipse(g, m, 0, 0, w, h, c);
                break;
            case GraphShape.Polygon:
                DrawPolygon(g, m, c);
                break;
        }
    }

    private void DrawPolygon(IGraphics g, in Matrix3x2 m, Rgba c)
    {
        int n = _points.Length;
        if (n < 3) return;
        Span<Vector2> pts = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = Vector2.Transform(_points[i], m);
        g.FillPolygon(pts, c);
    }

    private void DrawShadow(IGraphics g, in Matrix3x2 m, float alpha, float w, float h)
    {
        const int layers = 4;
        float blur = MathF.Max(0, ShadowBlur);
        var shadow = ShadowColor;
        for (int i = layers; i >= 1; i--)
        {
            float grow = blur * i / layers;
            var c = shadow.WithAlpha(alpha / layers);
            float x = ShadowOffset.X - grow * 0.5f, y = ShadowOffset.Y - grow * 0.5f;
            switch (Shape)
            {
                case GraphShape.Ellipse:
                    Shapes.Ellipse(g, m, x, y, w + grow, h + grow, c);
                    break;
                case GraphShape.Polygon:
                    break;
                default:
                    Shapes.RoundRect(g, m, x, y, w + grow, h + grow, (Shape == GraphShape.RoundRect ? CornerRadius : 0) + grow * 0.5f, c);
                    break;
            }
        }
    }

    internal override UiElement? HitTest(Vector2 local)
    {
        if (!Opaque || !ContainsLocal(local)) return null;
        if (Shape == GraphShape.Ellipse)
        {
            float dx = (local.X - Width * 0.5f) / MathF.Max(Width * 0.5f, 0.001f);
            float dy = (local.Y - Height * 0.5f) / MathF.Max(Height * 0.5f, 0.001f);
            if (dx * dx + dy * dy > 1f) return null;
        }
        return this;
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        _hosted?.Dispose();
        _hosted = null;
        base.Dispose();
    }
}
