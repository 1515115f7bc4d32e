using System.Numerics;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Nested clips of one canvas: every pushed rectangle (design units) is intersected with the ones
/// below it, the canvas itself at the bottom. Pure arithmetic, so the graphics backend only applies
/// <see cref="Current"/> as the scissor.
/// </summary>
internal sealed class ClipStack
{
    private PixelRect[] _rects = new PixelRect[16];
    private int _depth;
    private float _scale = 1f;
    private Vector2 _offset;

    public int Depth => _depth;
    /// <summary>Where design unit (0, 0) falls, in pixels of the surface drawn into.</summary>
    public Vector2 Offset => _offset;
    /// <summary>The scissor now in force, in window pixels.</summary>
    public PixelRect Current => _rects[_depth];

    /// <summary>Starts over with the canvas (design units mapped by scale and offset) as the outer clip.</summary>
    public void Reset(float scale, Vector2 offset, float canvasWidth, float canvasHeight)
    {
        _scale = scale;
        _offset = offset;
        _depth = 0;
        _rects[0] = ToPixels(0, 0, canvasWidth, canvasHeight);
    }

    public void Push(float x, float y, float w, float h)
    {
        if (_depth + 1 == _rects.Length) Array.Resize(ref _rects, _rects.Length * 2);
        _rects[_depth + 1] = ToPixels(x, y, w, h).Intersect(_rects[_depth]);
        _depth++;
    }

    /// <summary>False when there was nothing to pop (an unbalanced pop keeps the canvas clip).</summary>
    public bool Pop()
    {
        if (_depth == 0) return false;
        _depth--;
        return true;
    }

    /// <summary>
    /// Every pixel a shape within these design-unit edges can touch: rounded outwards with a pixel
    /// to spare, so multisampling and rounding never reach past it.
    /// </summary>
    public PixelRect Cover(float left, float top, float right, float bottom)
    {
        float x0 = _offset.X + left * _scale, x1 = _offset.X + right * _scale;
        float y0 = _offset.Y + top * _scale, y1 = _offset.Y + bottom * _scale;
        // NaN or huge coordinates cover everything, so the scissor is never skipped on a guess.
        if (!(Math.Abs(x0) < 1e8f && Math.Abs(x1) < 1e8f && Math.Abs(y0) < 1e8f && Math.Abs(y1) < 1e8f))
            return new PixelRect(int.MinValue / 4, int.MinValue / 4, int.MaxValue / 2, int.MaxValue / 2);
        int l = (int)MathF.Floor(MathF.Min(x0, x1)) - 1, t = (int)MathF.Floor(MathF.Min(y0, y1)) - 1;
        int r = (int)MathF.Ceiling(MathF.Max(x0, x1)) + 1, b = (int)MathF.Ceiling(MathF.Max(y0, y1)) + 1;
        return new PixelRect(l, t, r - l, b - t);
    }

    /// <summary>The whole pixels that a shape within these design-unit edges reaches, without margin.</summary>
    public PixelRect Snap(float left, float top, float right, float bottom)
    {
        float x0 = _offset.X + left * _scale, x1 = _offset.X + right * _scale;
        float y0 = _offset.Y + top * _scale, y1 = _offset.Y + bottom * _scale;
        if (!(Math.Abs(x0) < 1e8f && Math.Abs(x1) < 1e8f && Math.Abs(y0) < 1e8f && Math.Abs(y1) < 1e8f)) return default;
        int l = (int)MathF.Floor(MathF.Min(x0, x1)), t = (int)MathF.Floor(MathF.Min(y0, y1));
        int r = (int)MathF.Ceiling(MathF.Max(x0, x1)), b = (int)MathF.Ceiling(MathF.Max(y0, y1));
        return new PixelRect(l, t, r - l, b - t);
    }

    private PixelRect ToPixels(float x, float y, float w, float h) =>
        PixelRect.FromEdges(_offset.X + x * _scale, _offset.Y + y * _scale, _offset.X + (x + w) * _scale, _offset.Y + (y + h) * _scale);
}
