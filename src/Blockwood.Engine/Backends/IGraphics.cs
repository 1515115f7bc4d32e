using System.Numerics;

namespace Blockwood.Engine.Backends;

/// <summary>Immediate-mode drawing in design-canvas units once <see cref="BeginCanvas"/> set the mapping.</summary>
public interface IGraphics
{
    /// <summary>Clears the whole window (letterbox bars included).</summary>
    void Clear(Rgba color);
    /// <summary>Maps design units to window pixels: pixel = offset + unit * scale; clips to the canvas.</summary>
    void BeginCanvas(float scale, Vector2 offset, float canvasWidth, float canvasHeight);
    void EndCanvas();
    /// <summary>Clips to a rectangle in design units until <see cref="PopClip"/>.</summary>
    void PushClip(float x, float y, float w, float h);
    void PopClip();

    void FillRect(float x, float y, float w, float h, Rgba color);
    void FillRectGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom);
    void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color);
    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color);
    void FillEllipse(float cx, float cy, float rx, float ry, Rgba color);
    /// <summary>Convex polygon fill; points in order.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Rgba color);

    ITextureHandle? LoadTexture(byte[] encodedImage);
    /// <summary>Draws the source rectangle of a texture into the destination quad (corners in order TL, TR, BR, BL).</summary>
    void DrawTexture(ITextureHandle texture, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> quad, Rgba tint);

    IFontHandle? LoadFont(byte[] fontFile, int baseSize, ReadOnlySpan<int> codepoints);
    void DrawText(IFontHandle? font, ReadOnlySpan<char> text, Vector2 position, float size, Rgba color);
    Vector2 MeasureText(IFontHandle? font, ReadOnlySpan<char> text, float size);
}

public interface ITextureHandle : IDisposable
{
    int Width { get; }
    int Height { get; }
}

public interface IFontHandle : IDisposable
{
    int BaseSize { get; }
}
