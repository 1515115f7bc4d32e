/*
 * Turns a sequence of draw calls into one number plus a list of object references. Begin resets
 * both, each draw call then mixes an operation number and its arguments in call order, and Hash
 * can be read at the end. Two recordings count as equal when their Hash values match and
 * SameReferences accepts their reference lists. Loading and measuring go to Inner, so Begin must
 * run before those calls.
 */
using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Drawing;

/// <summary>
/// Draws nothing: folds every call and its arguments into a 64-bit signature, so a cached layer
/// knows whether its content changed since its picture was taken. Textures and fonts are kept by
/// reference in order (a hash of their identity could collide), and measuring asks the real graphics.
/// </summary>
internal sealed class SignatureGraphics : IGraphics
{
    private object?[] _refs = new object?[16];
    private int _refCount;
    private ulong _hash;

    public IGraphics Inner = null!;

    /// <summary>
    /// The reference count is folded in here and not in Ref. Finish works on a copy, so reading
    /// Hash does not disturb a recording in progress.
    /// </summary>
    public ulong Hash => Finish(_hash ^ (ulong)_refCount);
    public ReadOnlySpan<object?> References => _refs.AsSpan(0, _refCount);

    public void Begin(IGraphics inner)
    {
        Inner = inner;
        _hash = 0x9E3779B97F4A7C15UL;
        // Clearing the used slots lets go of the previous recording's textures and fonts; the
        // array itself is kept for reuse.
        Array.Clear(_refs, 0, _refCount);
        _refCount = 0;
    }

    private void Mix(uint v)
    {
        // The multiply carries changes only towards higher bits, so the rotation brings them back
        // down for the next value. Because each step builds on the last, the same values in
        // another order give another hash.
        _hash = BitOperations.RotateLeft((_hash ^ v) * 0xFF51AFD7ED558CCDUL, 29);
    }

    /// <summary>
    /// Hashes the exact bit pattern, so 0 and -0 count as different.
    /// </summary>
    private void Mix(float v) => Mix(BitConverter.SingleToUInt32Bits(v));
    private void Mix(Rgba c) => Mix((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));
    private void Mix(Vector2 v) { Mix(v.X); Mix(v.Y); }

    private void Op(uint op, float a, float b, float c, float d)
    {
        Mix(op); Mix(a); Mix(b); Mix(c); Mix(d);
    }

    private void Ref(object? o)
    {
        // Grows by doubling, 16 to 32 to 64, and stays grown across recordings. A null, such as a
        // missing font, takes a slot too.
        if (_refCount == _refs.Length) Array.Resize(ref _refs, _refs.Length * 2);
        _refs[_refCount++] = o;
    }

    private static ulong Finish(ulong h)
    {
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        return h ^ (h >> 33);
    }

    public void Clear(Rgba color) { Mix(1u); Mix(color); }
    public void BeginCanvas(float scale, Vector2 offset, float canvasWidth, float canvasHeight) => Op(2, scale, offset.X, offset.Y, canvasWidth + canvasHeight * 65536f);
    public void EndCanvas() => Mix(3u);
    public void PushClip(float x, float y, float w, float h) => Op(4, x, y, w, h);
    public void PopClip() => Mix(5u);
    public void FillRect(float x, float y, float w, float h, Rgba color) { Op(6, x, y, w, h); Mix(color); }
    public void FillRectGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) { Op(7, x, y, w, h); Mix(top); Mix(bottom); }
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) { Op(8, x, y, w, h); Mix(radius); Mix(color); }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color)
    {
        Op(9, x, y, w, h);
        Mix(radius);
        Mix(thickness);
        Mix(color);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) { Op(10, cx, cy, rx, ry); Mix(color); }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        Mix(11u);
        // The count goes in before the points, so the hash marks where the list ends.
        Mix((uint)points.Length);
        foreach (var p in points) Mix(p);
        Mix(color);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Rgba color) { Op(12, a.X, a.Y, b.X, b.Y); Mix(thickness); Mix(color); }

    public ITextureHandle? LoadTexture(byte[] encodedImage) => Inner.LoadTexture(encodedImage);

    public void DrawTexture(ITextureHandle texture, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> quad, Rgba tint)
    {
        Op(13, sx, sy, sw, sh);
        Ref(texture);
        foreach (var p in quad) Mix(p);
        Mix(tint);
    }

    public IFontHandle? LoadFont(byte[] fontFile, int baseSize, ReadOnlySpan<int> codepoints) => Inner.LoadFont(fontFile, baseSize, codepoints);

    public void DrawText(IFontHandle? font, ReadOnlySpan<char> text, Vector2 position, float size, Rgba color)
    {
        Op(14, position.X, position.Y, size, text.Length);
        Ref(font);
        Mix(color);
        int i = 0;
        // Packs two UTF-16 units into each value: "abc" mixes 0x00620061 and then 0x63 from the
        // line after the loop. The length passed to Op tells "abc" from "abc" followed by a zero
        // character.
        for (; i + 1 < text.Length; i += 2) Mix(text[i] | (uint)text[i + 1] << 16);
        if (i < text.Length) Mix(text[i]);
    }

    public Vector2 MeasureText(IFontHandle? font, ReadOnlySpan<char> text, float size) => Inner.MeasureText(font, text, size);

    /// <summary>True when both hold the same references in the same order.</summary>
    public static bool SameReferences(ReadOnlySpan<object?> a, ReadOnlySpan<object?> b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }
}
