using Blockwood.Engine.Backends;
using Blockwood.Toolkit.Text.Fonts;

namespace Blockwood.Toolkit.Drawing;

/// <summary>What one frame's drawing walk carries: the graphics, the fonts, the layer pass and the clip stack.</summary>
internal sealed class DrawContext
{
    private readonly float[] _clips = new float[64];
    private int _clipDepth;

    public IGraphics Graphics = null!;
    public FontLibrary? Fonts;
    /// <summary>Render layer drawn in this pass.</summary>
    public int Layer;
    /// <summary>Stands in for the graphics while a cached layer's content is signed.</summary>
    public readonly SignatureGraphics Signer = new();

    public int ClipDepth => _clipDepth;

    /// <summary>Pushes the intersection with the current clip, so nested lists never draw outside their parents.</summary>
    public void PushClip(float x, float y, float w, float h)
    {
        if (_clipDepth > 0)
        {
            int i = (_clipDepth - 1) * 4;
            float x2 = MathF.Min(x + w, _clips[i] + _clips[i + 2]);
            float y2 = MathF.Min(y + h, _clips[i + 1] + _clips[i + 3]);
            x = MathF.Max(x, _clips[i]);
            y = MathF.Max(y, _clips[i + 1]);
            w = MathF.Max(0, x2 - x);
            h = MathF.Max(0, y2 - y);
        }
        if (_clipDepth * 4 < _clips.Length)
        {
            int j = _clipDepth * 4;
            _clips[j] = x; _clips[j + 1] = y; _clips[j + 2] = w; _clips[j + 3] = h;
        }
        _clipDepth++;
        Graphics.PushClip(x, y, w, h);
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        Graphics.PopClip();
    }

    public void Reset(IGraphics graphics, FontLibrary? fonts)
    {
        Graphics = graphics;
        Fonts = fonts;
        Layer = 0;
        _clipDepth = 0;
    }
}
