/*
 * Lets tests check where textures and text are drawn without a window. DrawTexture and DrawText
 * store their arguments in two public lists, while shape, clip and canvas calls do nothing.
 * Loading and measuring go to an inner HeadlessGraphics, so text layout gets the same sizes as on
 * the plain headless backend. Clear empties both lists, so they hold only what was drawn since the
 * last Clear.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Headless;

namespace Blockwood.Tests.Toolkit;

/// <summary>Headless graphics that also keeps the geometry of texture and text calls.</summary>
public sealed class RecordingGraphics : IGraphics
{
    private readonly HeadlessGraphics _inner = new();
    /// <summary>
    /// The source rectangle and the corner points of each call, in draw order; the tint is not
    /// kept.
    /// </summary>
    public readonly List<(float Sx, float Sy, float Sw, float Sh, Vector2[] Quad)> Textures = new();
    public readonly List<(string Text, Vector2 Pos, float Size, Rgba Color)> Texts = new();

    public void Clear(Rgba color) { Textures.Clear(); Texts.Clear(); }
    public void BeginCanvas(float scale, Vector2 offset, float w, float h) { }
    public void EndCanvas() { }
    public void PushClip(float x, float y, float w, float h) { }
    public void PopClip() { }
    public void FillRect(float x, float y, float w, float h, Rgba c) { }
    public void FillRectGradientV(float x, float y, float w, float h, Rgba t, Rgba b) { }
    public void FillRoundedRect(float x, float y, float w, float h, float r, Rgba c) { }
    public void StrokeRoundedRect(float x, float y, float w, float h, float r, float t, Rgba c) { }
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c) { }
    public void FillPolygon(ReadOnlySpan<Vector2> p, Rgba c) { }
    public void DrawLine(Vector2 a, Vector2 b, float t, Rgba c) { }
    public ITextureHandle? LoadTexture(byte[] e) => _inner.LoadTexture(e);
    /// <summary>
    /// The span is valid only during the call, so its points are copied to an array before being
    /// stored.
    /// </summary>
    public void DrawTexture(ITextureHandle t, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> q, Rgba tint) => Textures.Add((sx, sy, sw, sh, q.ToArray()));
    public IFontHandle? LoadFont(byte[] f, int s, ReadOnlySpan<int> cps) => _inner.LoadFont(f, s, cps);
    public void DrawText(IFontHandle? f, ReadOnlySpan<char> text, Vector2 p, float size, Rgba c) => Texts.Add((text.ToString(), p, size, c));
    public Vector2 MeasureText(IFontHandle? f, ReadOnlySpan<char> text, float size) => _inner.MeasureText(f, text, size);
}
