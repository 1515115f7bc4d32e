using System.Numerics;
using System.Text;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Immediate-mode drawing through Raylib's batch. Shapes are tessellated here so curves get enough
/// segments for their size on screen; text goes through one reusable UTF-8 buffer, so drawing and
/// measuring allocate nothing per call.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics
{
    /// <summary>Largest distance, in pixels, between a true curve and its polygon.</summary>
    private const float CurveTolerance = 0.15f;
    private const int DefaultFontSize = 10;

    private readonly ClipStack _clips = new();
    private byte[] _utf8 = new byte[512];
    private bool _inCanvas;
    private float _scale = 1f;
    private int _windowWidth;
    private int _windowHeight;

    internal RaylibGraphics() { }

    /// <summary>False once the window (and its GL context) is gone; handles then skip their GPU frees.</summary>
    internal bool ContextAlive { get; private set; } = true;

    internal void ContextLost() => ContextAlive = false;

    internal void BeginFrame(int windowWidth, int windowHeight)
    {
        _windowWidth = windowWidth;
        _windowHeight = windowHeight;
        _inCanvas = false;
        _scale = 1f;
        _clips.Reset(1f, Vector2.Zero, windowWidth, windowHeight);
    }

    /// <summary>Puts the state back when a renderer failed halfway through its canvas.</summary>
    internal void EndFrame()
    {
        if (_inCanvas) EndCanvas();
        else if (_clips.Depth > 0) RL.EndScissorMode();
    }

    public void Clear(Rgba color)
    {
        // glClear obeys the scissor and runs ahead of the batch: flush first, clear everything.
        Rlgl.DrawRenderBatchActive();
        bool scissored = _inCanvas || _clips.Depth > 0;
        if (scissored) Rlgl.DisableScissorTest();
        RL.ClearBackground(ToColor(color));
        if (scissored) Rlgl.EnableScissorTest();
    }

    public void BeginCanvas(float scale, Vector2 offset, float canvasWidth, float canvasHeight)
    {
        if (_inCanvas) EndCanvas();
        _scale = scale > 0 ? scale : 1f;
        RL.BeginMode2D(new Camera2D(offset, Vector2.Zero, 0f, _scale));
        _clips.Reset(_scale, offset, canvasWidth, canvasHeight);
        _inCanvas = true;
        ApplyClip();
    }

    public void EndCanvas()
    {
        if (!_inCanvas) return;
        RL.EndScissorMode();
        RL.EndMode2D();
        _inCanvas = false;
        _scale = 1f;
        _clips.Reset(1f, Vector2.Zero, _windowWidth, _windowHeight);
    }

    public void PushClip(float x, float y, float w, float h)
    {
        _clips.Push(x, y, w, h);
        ApplyClip();
    }

    public void PopClip()
    {
        if (!_clips.Pop()) return;
        if (_inCanvas || _clips.Depth > 0) ApplyClip();
        else RL.EndScissorMode();
    }

    private void ApplyClip()
    {
        var r = _clips.Current;
        RL.BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
    }

    public void FillRect(float x, float y, float w, float h, Rgba color) =>
        RL.DrawRectangleRec(new Rectangle(x, y, w, h), ToColor(color));

    public void FillRectGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom)
    {
        BeginSolid(6);
        Vertex(x, y, top); Vertex(x, y + h, bottom); Vertex(x + w, y + h, bottom);
        Vertex(x, y, top); Vertex(x + w, y + h, bottom); Vertex(x + w, y, top);
        EndSolid();
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color)
    {
        if (w <= 0 || h <= 0) return;
        radius = Math.Clamp(radius, 0f, Math.Min(w, h) * 0.5f);
        if (radius * _scale < 0.5f)
        {
            FillRect(x, y, w, h, color);
            return;
        }
        int segments = ArcSegments(radius * _scale, MathF.PI * 0.5f);
        Span<Vector2> contour = stackalloc Vector2[4 * (segments + 1)];
        RoundedContour(contour, x, y, w, h, radius, segments);
        FillFan(new Vector2(x + w * 0.5f, y + h * 0.5f), contour, color);
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color)
    {
        if (w <= 0 || h <= 0 || thickness <= 0) return;
        // The stroke lies inside the rectangle, so a border never grows the box it outlines.
        thickness = Math.Min(thickness, Math.Min(w, h) * 0.5f);
        radius = Math.Clamp(radius, 0f, Math.Min(w, h) * 0.5f);
        int segments = radius * _scale < 0.5f ? 1 : ArcSegments(radius * _scale, MathF.PI * 0.5f);
        int n = 4 * (segments + 1);
        Span<Vector2> outer = stackalloc Vector2[n];
        Span<Vector2> inner = stackalloc Vector2[n];
        RoundedContour(outer, x, y, w, h, radius, segments);
        RoundedContour(inner, x + thickness, y + thickness, w - 2 * thickness, h - 2 * thickness, Math.Max(0f, radius - thickness), segments);
        var c = ToColor(color);
        BeginSolid(n * 6);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Rlgl.Vertex2f(outer[i].X, outer[i].Y); Rlgl.Vertex2f(inner[i].X, inner[i].Y); Rlgl.Vertex2f(inner[j].X, inner[j].Y);
            Rlgl.Vertex2f(outer[i].X, outer[i].Y); Rlgl.Vertex2f(inner[j].X, inner[j].Y); Rlgl.Vertex2f(outer[j].X, outer[j].Y);
        }
        EndSolid();
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color)
    {
        if (rx <= 0 || ry <= 0) return;
        int segments = Math.Max(8, ArcSegments(Math.Max(rx, ry) * _scale, MathF.Tau));
        Span<Vector2> contour = stackalloc Vector2[segments];
        float step = MathF.Tau / segments;
        for (int i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * step);
            contour[i] = new Vector2(cx + c * rx, cy + s * ry);
        }
        FillFan(new Vector2(cx, cy), contour, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        if (points.Length < 3) return;
        var c = ToColor(color);
        // Faces must reach the GPU counter-clockwise as seen on screen (negative shoelace area with
        // y pointing down) or culling drops them; callers may give either winding.
        float area = 0;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            area += points[j].X * points[i].Y - points[i].X * points[j].Y;
        bool flip = area > 0;
        BeginSolid((points.Length - 2) * 3);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < points.Length - 1; i++)
        {
            var b = points[flip ? i + 1 : i];
            var d = points[flip ? i : i + 1];
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(d.X, d.Y);
        }
        EndSolid();
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Rgba color)
    {
        if (thickness <= 0) return;
        RL.DrawLineEx(a, b, thickness, ToColor(color));
    }

    public ITextureHandle? LoadTexture(byte[] encodedImage)
    {
        ReadOnlySpan<byte> type = ImageType(encodedImage);
        if (type.IsEmpty)
        {
            Log.Warning($"texture not loaded: {encodedImage?.Length ?? 0} bytes are not a PNG or JPEG image");
            return null;
        }
        Image image;
        fixed (byte* ext = type)
        fixed (byte* data = encodedImage)
            image = RL.LoadImageFromMemory((sbyte*)ext, data, encodedImage.Length);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Log.Warning($"texture not loaded: the image of {encodedImage.Length} bytes could not be decoded");
            return null;
        }
        Texture2D texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (texture.Id == 0)
        {
            Log.Warning($"texture not loaded: the GPU refused a {image.Width} x {image.Height} image");
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeat would blend the opposite edge into a sprite's border under bilinear filtering.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return new RaylibTexture(this, texture);
    }

    public void DrawTexture(ITextureHandle texture, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> quad, Rgba tint)
    {
        if (texture is not RaylibTexture t || t.Disposed || quad.Length < 4) return;
        float iw = 1f / t.Width, ih = 1f / t.Height;
        float u0 = sx * iw, v0 = sy * ih, u1 = (sx + sw) * iw, v1 = (sy + sh) * ih;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(t.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(quad[0].X, quad[0].Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(quad[3].X, quad[3].Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(quad[2].X, quad[2].Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(quad[1].X, quad[1].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public IFontHandle? LoadFont(byte[] fontFile, int baseSize, ReadOnlySpan<int> codepoints)
    {
        if (fontFile == null || fontFile.Length < 12 || baseSize <= 0)
        {
            Log.Warning($"font not loaded: {fontFile?.Length ?? 0} bytes at size {baseSize} cannot be a font");
            return null;
        }
        bool cff = fontFile[0] == 'O' && fontFile[1] == 'T' && fontFile[2] == 'T' && fontFile[3] == 'O';
        ReadOnlySpan<byte> type = cff ? ".otf\0"u8 : ".ttf\0"u8;
        Font font;
        fixed (byte* ext = type)
        fixed (byte* data = fontFile)
        fixed (int* cps = codepoints)
            font = RL.LoadFontFromMemory((sbyte*)ext, data, fontFile.Length, baseSize, codepoints.IsEmpty ? null : cps, codepoints.Length);
        // Raylib answers a font it could not read with its own default font: that one is not ours to free.
        if (font.Texture.Id == 0 || font.Glyphs == null || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Warning($"font not loaded: {fontFile.Length} bytes could not be read as a TrueType font");
            return null;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new RaylibFont(this, font);
    }

    public void DrawText(IFontHandle? font, ReadOnlySpan<char> text, Vector2 position, float size, Rgba color)
    {
        if (text.IsEmpty || size <= 0) return;
        Font f = Resolve(font, size, out float spacing);
        fixed (byte* p = Encode(text))
            RL.DrawTextEx(f, (sbyte*)p, position, size, spacing, ToColor(color));
    }

    public Vector2 MeasureText(IFontHandle? font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0) return new Vector2(0f, Math.Max(0f, size));
        Font f = Resolve(font, size, out float spacing);
        fixed (byte* p = Encode(text))
            return RL.MeasureTextEx(f, (sbyte*)p, size, spacing);
    }

    private static Font Resolve(IFontHandle? font, float size, out float spacing)
    {
        if (font is RaylibFont rf && !rf.Disposed)
        {
            spacing = 0f;
            return rf.Font;
        }
        // The built-in bitmap font needs Raylib's own letter spacing to read well.
        spacing = size / DefaultFontSize;
        return RL.GetFontDefault();
    }

    /// <summary>The text as NUL-terminated UTF-8 in the shared buffer.</summary>
    private Span<byte> Encode(ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8.AsSpan(0, n + 1);
    }

    private static ReadOnlySpan<byte> ImageType(byte[]? data)
    {
        if (data == null || data.Length < 8) return default;
        if (data[0] == 0x89 && data[1] == 'P' && data[2] == 'N' && data[3] == 'G') return ".png\0"u8;
        if (data[0] == 0xFF && data[1] == 0xD8) return ".jpg\0"u8;
        return default;
    }

    /// <summary>Segments for an arc of this radius (pixels) and angle, fine enough to look round.</summary>
    internal static int ArcSegments(float pixelRadius, float arc)
    {
        if (pixelRadius <= CurveTolerance) return 1;
        float step = 2f * MathF.Acos(1f - CurveTolerance / pixelRadius);
        return Math.Clamp((int)MathF.Ceiling(arc / step), 1, 128);
    }

    /// <summary>Corner arcs clockwise from the top-left, segments + 1 points per corner.</summary>
    private static void RoundedContour(Span<Vector2> dst, float x, float y, float w, float h, float r, int segments)
    {
        int k = 0;
        float step = MathF.PI * 0.5f / segments;
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 3 ? x + r : x + w - r;
            float cy = corner < 2 ? y + r : y + h - r;
            float start = MathF.PI * (1f + corner * 0.5f);
            for (int i = 0; i <= segments; i++)
            {
                var (s, c) = MathF.SinCos(start + i * step);
                dst[k++] = new Vector2(cx + c * r, cy + s * r);
            }
        }
    }

    private static void FillFan(Vector2 centre, ReadOnlySpan<Vector2> contour, Rgba color)
    {
        var c = ToColor(color);
        BeginSolid(contour.Length * 3);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < contour.Length; i++)
        {
            var b = contour[i];
            var d = contour[i + 1 == contour.Length ? 0 : i + 1];
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(d.X, d.Y);
        }
        EndSolid();
    }

    private static void BeginSolid(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        // A textured quad may have left its texture current; solid shapes sample the white texel.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
    }

    private static void EndSolid()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(float x, float y, Rgba c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
