/*
 * Draws filled and outlined shapes given in local coordinates, placed on the stage by a matrix.
 * Each drawing method tests the matrix first: without rotation or skew, MapRect turns the local
 * box into a stage rectangle for the graphics' own shape call. Otherwise the outline is built
 * point by point in local space, transformed, and sent as a polygon or, for strokes, as separate
 * lines. Nothing is kept between calls, and the point buffers live on the stack.
 */
using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Drawing;

/// <summary>Shape drawing under a matrix: axis-aligned calls when it has no rotation, polygons otherwise.</summary>
internal static class Shapes
{
    /// <summary>
    /// Each corner has one more point than segments, so a RoundRectPath buffer needs 4 * (6 + 1) =
    /// 28 entries.
    /// </summary>
    public const int CornerSegments = 6;

    public static bool AxisAligned(in Matrix3x2 m) => m.M12 == 0f && m.M21 == 0f;

    /// <summary>Local rectangle to a stage rectangle under an axis-aligned matrix.</summary>
    public static void MapRect(in Matrix3x2 m, float x, float y, float w, float h, out float rx, out float ry, out float rw, out float rh)
    {
        // A negative scale swaps the edges, hence the Min and Abs below: with M11 = -2, M31 = 100,
        // x = 10 and w = 20, x0 is 80 and x1 is 40, giving rx = 40 and rw = 40.
        float x0 = m.M31 + x * m.M11, y0 = m.M32 + y * m.M22;
        float x1 = x0 + w * m.M11, y1 = y0 + h * m.M22;
        rx = MathF.Min(x0, x1);
        ry = MathF.Min(y0, y1);
        rw = MathF.Abs(x1 - x0);
        rh = MathF.Abs(y1 - y0);
    }

    /// <summary>
    /// Square root of the area factor, so uneven scales average geometrically: 2 by 8 gives 4.
    /// </summary>
    public static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    public static void Rect(IGraphics g, in Matrix3x2 m, float x, float y, float w, float h, Rgba c)
    {
        if (AxisAligned(m))
        {
            MapRect(m, x, y, w, h, out var rx, out var ry, out var rw, out var rh);
            g.FillRect(rx, ry, rw, rh, c);
            return;
        }
        Span<Vector2> q = stackalloc Vector2[4];
        Quad(m, x, y, w, h, q);
        g.FillPolygon(q, c);
    }

    public static void Quad(in Matrix3x2 m, float x, float y, float w, float h, Span<Vector2> q)
    {
        // Corners go round the perimeter; swapping two would make the polygon cross itself.
        q[0] = Vector2.Transform(new Vector2(x, y), m);
        q[1] = Vector2.Transform(new Vector2(x + w, y), m);
        q[2] = Vector2.Transform(new Vector2(x + w, y + h), m);
        q[3] = Vector2.Transform(new Vector2(x, y + h), m);
    }

    public static void RoundRect(IGraphics g, in Matrix3x2 m, float x, float y, float w, float h, float r, Rgba c)
    {
        // Beyond half the shorter side, opposite corner arcs would overlap.
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        if (r <= 0.5f)
        {
            Rect(g, m, x, y, w, h, c);
            return;
        }
        if (AxisAligned(m))
        {
            MapRect(m, x, y, w, h, out var rx, out var ry, out var rw, out var rh);
            g.FillRoundedRect(rx, ry, rw, rh, r * MathF.Abs(m.M11), c);
            return;
        }
        Span<Vector2> pts = stackalloc Vector2[4 * (CornerSegments + 1)];
        RoundRectPath(m, x, y, w, h, r, pts);
        g.FillPolygon(pts, c);
    }

    public static void RoundRectPath(in Matrix3x2 m, float x, float y, float w, float h, float r, Span<Vector2> pts)
    {
        int k = 0;
        Span<Vector2> centres = stackalloc Vector2[4];
        // The order of centres must match the start angles below: corner 0 starts at -90 degrees,
        // and each next one a quarter turn later.
        centres[0] = new Vector2(x + w - r, y + r);
        centres[1] = new Vector2(x + w - r, y + h - r);
        centres[2] = new Vector2(x + r, y + h - r);
        centres[3] = new Vector2(x + r, y + r);
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI * 0.5f + corner * MathF.PI * 0.5f;
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = start + i * (MathF.PI * 0.5f / CornerSegments);
                pts[k++] = Vector2.Transform(centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, m);
            }
        }
    }

    public static void Ellipse(IGraphics g, in Matrix3x2 m, float x, float y, float w, float h, Rgba c)
    {
        if (AxisAligned(m))
        {
            MapRect(m, x, y, w, h, out var rx, out var ry, out var rw, out var rh);
            g.FillEllipse(rx + rw * 0.5f, ry + rh * 0.5f, rw * 0.5f, rh * 0.5f, c);
            return;
        }
        const int n = 32;
        Span<Vector2> pts = stackalloc Vector2[n];
        float cx = x + w * 0.5f, cy = y + h * 0.5f;
        for (int i = 0; i < n; i++)
        {
            float a = i * (MathF.PI * 2f / n);
            pts[i] = Vector2.Transform(new Vector2(cx + MathF.Cos(a) * w * 0.5f, cy + MathF.Sin(a) * h * 0.5f), m);
        }
        g.FillPolygon(pts, c);
    }

    public static void StrokeRoundRect(IGraphics g, in Matrix3x2 m, float x, float y, float w, float h, float r, float thickness, Rgba c)
    {
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        if (AxisAligned(m))
        {
            MapRect(m, x, y, w, h, out var rx, out var ry, out var rw, out var rh);
            float s = MathF.Abs(m.M11);
            g.StrokeRoundedRect(rx, ry, rw, rh, r * s, thickness * s, c);
            return;
        }
        Span<Vector2> pts = stackalloc Vector2[4 * (CornerSegments + 1)];
        // The floor keeps a zero or negative radius from collapsing or inverting the corner arcs.
        RoundRectPath(m, x, y, w, h, MathF.Max(r, 0.01f), pts);
        float t = thickness * ScaleOf(m);
        // The modulo joins the last point to the first, closing the outline.
        for (int i = 0; i < pts.Length; i++) g.DrawLine(pts[i], pts[(i + 1) % pts.Length], t, c);
    }
}
