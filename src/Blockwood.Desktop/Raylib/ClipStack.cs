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

    private PixelRect ToPixels(float x, float y, float w, float h) =>
        PixelRect.FromEdges(_offset.X + x * _scale, _offset.Y + y * _scale, _offset.X + (x + w) * _scale, _offset.Y + (y + h) * _scale);
}
