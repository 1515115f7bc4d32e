using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Text.Layout;

/// <summary>A piece of one line drawn with one face, size and colour (or one inline image).</summary>
internal struct TextRun
{
    public int Start;
    public int Length;
    public int Face;
    public float X;
    public float Y;
    public float Width;
    public float Height;
    public float Size;
    public Rgba Color;
    public bool HasColor;
    public ITextureHandle? Image;
}
