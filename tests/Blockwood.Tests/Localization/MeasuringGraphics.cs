/*
 * Stands in for the window's graphics so that layout can be tested with real text widths. LoadFont
 * wraps a FontAdvances from a cache shared by the whole process, MeasureText gets widths from it,
 * and DrawText records the strings until the next Clear. Shapes, clips and textures leave no
 * trace.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Headless;

namespace Blockwood.Tests.Localization;

/// <summary>Draws nothing; measures text from the fonts' advances and keeps the texts drawn in the frame.</summary>
internal sealed class MeasuringGraphics : IGraphics
{
    // Reading a font's tables once per process: every host loads the same three files.
    private static readonly Dictionary<(int Length, int BaseSize), FontAdvances> Cache = new();
    /// <summary>
    /// Guards the cache and also the measuring, because hosts running in parallel tests can share
    /// one FontAdvances.
    /// </summary>
    private static readonly object CacheLock = new();

    /// <summary>The texts drawn since the last clear (a frame starts with one).</summary>
    public List<string> Drawn { get; } = new();

    public void Clear(Rgba color) => Drawn.Clear();
    public void BeginCanvas(float scale, Vector2 offset, float canvasWidth, float canvasHeight) { }
    public void EndCanvas() { }
    public void PushClip(float x, float y, float w, float h) { }
    public void PopClip() { }
    public void FillRect(float x, float y, float w, float h, Rgba color) { }
    public void FillRectGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) { }
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) { }
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color) { }
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Rgba color) { }

    /// <summary>
    /// Texture loading is left to the headless backend, so callers get the same handles as there.
    /// </summary>
    private readonly HeadlessGraphics _images = new();
    public ITextureHandle? LoadTexture(byte[] encodedImage) => _images.LoadTexture(encodedImage);
    public void DrawTexture(ITextureHandle texture, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> quad, Rgba tint) { }

    public IFontHandle? LoadFont(byte[] fontFile, int baseSize, ReadOnlySpan<int> codepoints)
    {
        lock (CacheLock)
        {
            // The file's length stands for its content in the key, which avoids hashing the font
            // on each load. The requested code points play no part in it.
            var key = (fontFile.Length, baseSize);
            if (!Cache.TryGetValue(key, out var advances)) Cache[key] = advances = new FontAdvances(fontFile, baseSize);
            return new Font(advances);
        }
    }

    public void DrawText(IFontHandle? font, ReadOnlySpan<char> text, Vector2 position, float size, Rgba color)
    {
        // Fully transparent text is left out, so Drawn holds only what a player could see.
        if (color.A > 0) Drawn.Add(text.ToString());
    }

    public Vector2 MeasureText(IFontHandle? font, ReadOnlySpan<char> text, float size)
    {
        // Without a font from LoadFont, each character counts as half the size: 10 characters at
        // size 20 measure 100 by 20.
        if (font is not Font f) return new(text.Length * size * 0.5f, size);
        lock (CacheLock) return new(f.Advances.Measure(text, size), size);
    }

    private sealed record Font(FontAdvances Advances) : IFontHandle
    {
        public int BaseSize => Advances.BaseSize;
        /// <summary>
        /// Nothing to release: the advances stay in the cache for later hosts.
        /// </summary>
        public void Dispose() { }
    }
}
