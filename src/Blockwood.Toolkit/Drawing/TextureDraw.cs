using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Drawing;

/// <summary>Texture quads and nine-slices under a matrix.</summary>
internal static class TextureDraw
{
    public static void Draw(IGraphics g, ITextureHandle tex, in Matrix3x2 m, float sx, float sy, float sw, float sh,
        float x, float y, float w, float h, Rgba tint)
    {
        if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) return;
        Span<Vector2> q = stackalloc Vector2[4];
        Shapes.Quad(m, x, y, w, h, q);
        g.DrawTexture(tex, sx, sy, sw, sh, q, tint);
    }

    /// <summary>
    /// Nine-slice: the corners keep their size, edges stretch one way, the centre both. Insets are in
    /// texture pixels (left, top, right, bottom), drawn at the same size in local units.
    /// </summary>
    public static void NineSlice(IGraphics g, ITextureHandle tex, in Matrix3x2 m, Vector4 insets, float w, float h, Rgba tint)
    {
        float tw = tex.Width, th = tex.Height;
        float l = insets.X, t = insets.Y, r = insets.Z, b = insets.W;
        // Shrink the corners together when the element is smaller than them.
        float kx = l + r > w && l + r > 0 ? w / (l + r) : 1f;
        float ky = t + b > h && t + b > 0 ? h / (t + b) : 1f;
        float dl = l * kx, dr = r * kx, dt = t * ky, db = b * ky;
        Span<float> sxs = [0, l, tw - r, tw];
        Span<float> sys = [0, t, th - b, th];
        Span<float> dxs = [0, dl, w - dr, w];
        Span<float> dys = [0, dt, h - db, h];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                Draw(g, tex, m, sxs[col], sys[row], sxs[col + 1] - sxs[col], sys[row + 1] - sys[row],
                    dxs[col], dys[row], dxs[col + 1] - dxs[col], dys[row + 1] - dys[row], tint);
            }
        }
    }
}
