/*
 * Implements the drawing interface without a surface: each shape, texture or text call only raises
 * a counter, and Clear starts the count again. Images and fonts load as small records holding a
 * size, so code that lays things out gets plausible numbers. Text is measured by a formula, not by
 * glyphs.
 */
using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Headless;

/// <summary>Draws nothing but counts what would be drawn, so tests can see a frame happened.</summary>
public sealed class HeadlessGraphics : IGraphics
{
    public int DrawCalls { get; private set; }
    /// <summary>
    /// Goes up with PushClip and down with PopClip, and Clear leaves it alone, so balanced calls
    /// bring it back to its earlier value.
    /// </summary>
    public int ClipDepth { get; private set; }

    public void Clear(Rgba color) => DrawCalls = 0;
    public void BeginCanvas(float scale, Vector2 offset, float canvasWidth, float canvasHeight) { }
    public void EndCanvas() { }
    public void PushClip(float x, float y, float w, float h) => ClipDepth++;
    public void PopClip() => ClipDepth--;
    public void FillRect(float x, float y, float w, float h, Rgba color) => DrawCalls++;
    public void FillRectGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) => DrawCalls++;
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) => DrawCalls++;
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color) => DrawCalls++;
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) => DrawCalls++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) => DrawCalls++;
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Rgba color) => DrawCalls++;

    /// <summary>Images decoded so far (tests see when a screen loads its images).</summary>
    public int TexturesLoaded { get; private set; }

    public ITextureHandle? LoadTexture(byte[] encodedImage)
    {
        // Counted before the header check, so data that is then refused with null counts too.
        TexturesLoaded++;
        // Size from the PNG header so layout code sees real dimensions.
        if (encodedImage.Length < 24 || encodedImage[1] != 'P' || encodedImage[2] != 'N' || encodedImage[3] != 'G') return null;
        // Big-endian width at byte 16 and height at byte 20; the 24-byte minimum above covers both
        // reads.
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(encodedImage.AsSpan(16));
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(encodedImage.AsSpan(20));
        return new Texture(w, h);
    }

    public void DrawTexture(ITextureHandle texture, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> quad, Rgba tint) => DrawCalls++;
    public IFontHandle? LoadFont(byte[] fontFile, int baseSize, ReadOnlySpan<int> codepoints) => new Font(baseSize);
    public void DrawText(IFontHandle? font, ReadOnlySpan<char> text, Vector2 position, float size, Rgba color) => DrawCalls++;
    /// <summary>
    /// Every character counts as half the size wide: 4 characters at size 20 measure 40 by 20,
    /// whatever the font.
    /// </summary>
    public Vector2 MeasureText(IFontHandle? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);

    private sealed record Texture(int Width, int Height) : ITextureHandle { public void Dispose() { } }
    private sealed record Font(int BaseSize) : IFontHandle { public void Dispose() { } }
}
