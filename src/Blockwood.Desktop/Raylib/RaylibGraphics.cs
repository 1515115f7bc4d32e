using System.Numerics;
using System.Text;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Immediate-mode drawing through Raylib's batch. Shapes are tessellated here so curves get enough
/// segments for their size on screen, into one reused point array that goes to Raylib in a single
/// call per shape; text goes through one reusable UTF-8 buffer, so drawing and measuring allocate
/// nothing per call. Clips are kept as arithmetic: the scissor (which flushes the batch) changes
/// only when a shape could reach past the clip in force.
/// </summary>
public sealed unsafe partial class RaylibGraphics : IGraphics, ILayerGraphics
{
    /// <summary>Largest distance, in pixels, between a true curve and its polygon.</summary>
    private const float CurveTolerance = 0.15f;
    private const int DefaultFontSize = 10;

    private readonly ClipStack _windowClips = new();
    /// <summary>The window's clips, or a layer's while its picture is taken.</summary>
    private ClipStack _clips;
    private byte[] _utf8 = new byte[512];
    private Vector2[] _points = new Vector2[256];
    /// <summary>The scissor the GPU has now; the whole window while none is on.</summary>
    private PixelRect _applied;
    private bool _scissorOn;
    private bool _inCanvas;
    private float _scale = 1f;
    private int _windowWidth;
    private int _windowHeight;
    /// <summary>What is drawn into now: the window, or the texture of a layer being taken.</summary>
    private int _surfaceWidth;
    private int _surfaceHeight;

    internal RaylibGraphics() => _clips = _windowClips;

    /// <summary>False once the window (and its GL context) is gone; handles then skip their GPU frees.</summary>
    internal bool ContextAlive { get; private set; } = true;

    internal void ContextLost()
    {
        ContextAlive = false;
        FreeLayers();
    }

    internal void BeginFrame(int windowWidth, int windowHeight)
    {
        _windowWidth = _surfaceWidth = windowWidth;
        _windowHeight = _surfaceHeight = windowHeight;
        _inCanvas = false;
        _clips = _windowClips;
        _taking = null;
        _layerDepth = 0;
        if (_layersPossible == null && ContextAlive && Rlgl.GetActiveFramebuffer() == 0) ProbeLayerGrid();
        EvictIdleLayers();
        _scale = 1f;
        _clips.Reset(1f, Vector2.Zero, windowWidth, windowHeight);
        _applied = _clips.Current;
        _scissorOn = false;
    }

    /// <summary>Puts the state back when a renderer failed halfway through its canvas.</summary>
    internal void EndFrame()
    {
        if (_inCanvas) EndCanvas();
        else ScissorOff();
    }

    public void Clear(Rgba color)
    {
        // glClear obeys the scissor and runs ahead of the batch: flush first, clear everything.
        Rlgl.DrawRenderBatchActive();
        if (_scissorOn) Rlgl.DisableScissorTest();
        RL.ClearBackground(ToColor(color));
        if (_scissorOn) Rlgl.EnableScissorTest();
    }

    public void BeginCanvas(float scale, Vector2 offset, float canvasWidth, float canvasHeight)
    {
        if (_inCanvas) EndCanvas();
        _scale = scale > 0 ? scale : 1f;
        _canvasOffset = offset;
        _canvasWidth = canvasWidth;
        _canvasHeight = canvasHeight;
        RL.BeginMode2D(new Camera2D(offset, Vector2.Zero, 0f, _scale));
        _clips.Reset(_scale, offset, canvasWidth, canvasHeight);
        _inCanvas = true;
    }

    public void EndCanvas()
    {
        if (!_inCanvas) return;
        // A renderer that failed inside a layer being taken: back to the window first.
        if (_taking != null) EndTaking();
        _layerDepth = 0;
        ScissorOff();
        RL.EndMode2D();
        _inCanvas = false;
        _scale = 1f;
        _clips.Reset(1f, Vector2.Zero, _windowWidth, _windowHeight);
    }

    public void PushClip(float x, float y, float w, float h) => _clips.Push(x, y, w, h);

    public void PopClip() => _clips.Pop();

    /// <summary>
    /// Readies the scissor for a shape within these edges (design units): false when none of it can
    /// show. The scissor in force is kept whenever it and the clip both hold the whole shape.
    /// </summary>
    private bool Visible(float left, float top, float right, float bottom)
    {
        var want = _clips.Current;
        if (want.IsEmpty) return false;
        var cover = _clips.Cover(left, top, right, bottom);
        if (!cover.Overlaps(want)) return false;
        if (want != _applied && !(want.Contains(cover) && _applied.Contains(cover)))
        {
            RL.BeginScissorMode(want.X, want.Y, want.Width, want.Height);
            _applied = want;
            _scissorOn = true;
        }
        return true;
    }

    private void ScissorOff()
    {
        if (_scissorOn) RL.EndScissorMode();
        _scissorOn = false;
        _applied = new PixelRect(0, 0, _surfaceWidth, _surfaceHeight);
    }

    public void FillRect(float x, float y, float w, float h, Rgba color)
    {
        if (!Visible(x, y, x + w, y + h)) return;
        RL.DrawRectangleRec(new Rectangle(x, y, w, h), ToColor(color));
    }

    public void FillRectGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom)
    {
        if (!Visible(x, y, x + w, y + h)) return;
        // Corners counter-clockwise from the top left.
        Color t = ToColor(top), b = ToColor(bottom);
        RL.DrawRectangleGradientEx(new Rectangle(x, y, w, h), t, b, b, t);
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
        if (!Visible(x, y, x + w, y + h)) return;
        int segments = ArcSegments(radius * _scale, MathF.PI * 0.5f);
        int n = 4 * (segments + 1);
        var contour = Points(2 * n).AsSpan(n, n);
        RoundedContour(contour, x, y, w, h, radius, segments);
        // From the top edge's two ends (the last point of the top-left arc and the first of the
        // top-right one) down both sides.
        Strip(contour, segments, color);
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color)
    {
        if (w <= 0 || h <= 0 || thickness <= 0) return;
        // The stroke lies inside the rectangle, so a border never grows the box it outlines.
        thickness = Math.Min(thickness, Math.Min(w, h) * 0.5f);
        radius = Math.Clamp(radius, 0f, Math.Min(w, h) * 0.5f);
        int segments = radius * _scale < 0.5f ? 1 : ArcSegments(radius * _scale, MathF.PI * 0.5f);
        if (!Visible(x, y, x + w, y + h)) return;
        int n = 4 * (segments + 1);
        // One strip around the ring, inner and outer points in turn, closed on its first pair: the
        // same two triangles per segment as separate quads would give.
        var strip = Points(2 * n + 2 + 2 * n);
        Span<Vector2> outer = strip.AsSpan(2 * n + 2, n);
        Span<Vector2> inner = strip.AsSpan(3 * n + 2, n);
        RoundedContour(outer, x, y, w, h, radius, segments);
        RoundedContour(inner, x + thickness, y + thickness, w - 2 * thickness, h - 2 * thickness, Math.Max(0f, radius - thickness), segments);
        for (int i = 0; i < n; i++)
        {
            strip[2 * i] = inner[i];
            strip[2 * i + 1] = outer[i];
        }
        strip[2 * n] = inner[0];
        strip[2 * n + 1] = outer[0];
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        fixed (Vector2* p = strip)
            RL.DrawTriangleStrip(p, 2 * n + 2, ToColor(color));
        Rlgl.SetTexture(0);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color)
    {
        if (rx <= 0 || ry <= 0) return;
        if (!Visible(cx - rx, cy - ry, cx + rx, cy + ry)) return;
        int segments = Math.Max(8, ArcSegments(Math.Max(rx, ry) * _scale, MathF.Tau));
        var contour = Points(2 * segments).AsSpan(segments, segments);
        float step = MathF.Tau / segments;
        for (int i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * step);
            contour[i] = new Vector2(cx + c * rx, cy + s * ry);
        }
        // From the top (a quarter turn before the start) down both sides.
        Strip(contour, segments * 3 / 4 - 1, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        if (points.Length < 3) return;
        Bounds(points, out var min, out var max);
        if (!Visible(min.X, min.Y, max.X, max.Y)) return;
        // Raylib's own fan call, from a corner or from the centroid, shifts edge pixels of the thin
        // rotated bars the windows use; plain triangles keep them exact. Rotated shapes are few.
        var c = ToColor(color);
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 3);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The window draws both windings (culling is off), so callers may give either.
        for (int i = 1; i < points.Length - 1; i++)
        {
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Rgba color)
    {
        if (thickness <= 0) return;
        float pad = thickness;
        if (!Visible(MathF.Min(a.X, b.X) - pad, MathF.Min(a.Y, b.Y) - pad, MathF.Max(a.X, b.X) + pad, MathF.Max(a.Y, b.Y) + pad)) return;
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
        Bounds(quad[..4], out var min, out var max);
        if (!Visible(min.X, min.Y, max.X, max.Y)) return;
        if (quad[0].Y == quad[1].Y && quad[3].Y == quad[2].Y && quad[0].X == quad[3].X && quad[1].X == quad[2].X)
        {
            // Upright (sprites, nine-slice parts, glyph-like quads): one call; a mirrored one reads
            // its source backwards.
            var src = new Rectangle(sx, sy, quad[1].X < quad[0].X ? -sw : sw, quad[3].Y < quad[0].Y ? -sh : sh);
            var dst = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            RL.DrawTexturePro(t.Texture, src, dst, Vector2.Zero, 0f, new Color(tint.R, tint.G, tint.B, tint.A));
            return;
        }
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
        if (!GlyphAtlas.Build(fontFile, baseSize, codepoints, out var glyphs, out var recs, out var atlas, out int count))
        {
            Log.Warning($"font not loaded: {fontFile.Length} bytes could not be read as a TrueType font");
            return null;
        }
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        if (texture.Id == 0)
        {
            GlyphAtlas.Free(glyphs, recs, default, count);
            Log.Warning($"font not loaded: its {atlas.Width}x{atlas.Height} glyph atlas did not fit in a texture");
            return null;
        }
        var font = new Font { BaseSize = baseSize, GlyphCount = count, GlyphPadding = GlyphAtlas.Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new RaylibFont(this, font);
    }

    public void DrawText(IFontHandle? font, ReadOnlySpan<char> text, Vector2 position, float size, Rgba color)
    {
        if (text.IsEmpty || size <= 0) return;
        // A generous box (no glyph is wider than one and a half sizes), so text is never measured
        // only to choose the scissor.
        int lines = 1 + text.Count('\n');
        if (!Visible(position.X - size, position.Y - size, position.X + (text.Length * 1.5f + 1f) * size, position.Y + (lines * 1.5f + 1f) * size)) return;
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

    /// <summary>The reused point array, at least this long.</summary>
    private Vector2[] Points(int count)
    {
        if (_points.Length < count) _points = new Vector2[Math.Max(count, _points.Length * 2)];
        return _points;
    }

    /// <summary>
    /// A convex contour (in the second half of the point array) as one triangle strip that zigzags
    /// between its two sides, starting at points first and first + 1; an odd point left over closes it.
    /// Every triangle spans the shape from side to side: n - 2 of them and none degenerate, where a
    /// fan from the centre costs the rasteriser twice as many thin slivers meeting in one point.
    /// </summary>
    private void Strip(ReadOnlySpan<Vector2> contour, int first, Rgba color)
    {
        int n = contour.Length;
        var strip = _points;
        int half = n / 2;
        for (int k = 0; k < half; k++)
        {
            strip[2 * k] = contour[(first - k + n) % n];
            strip[2 * k + 1] = contour[(first + 1 + k) % n];
        }
        if (n % 2 == 1) strip[n - 1] = contour[(first - half + n) % n];
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        fixed (Vector2* p = strip)
            RL.DrawTriangleStrip(p, n, ToColor(color));
        Rlgl.SetTexture(0);
    }

    private static void Bounds(ReadOnlySpan<Vector2> points, out Vector2 min, out Vector2 max)
    {
        min = max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
