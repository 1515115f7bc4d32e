using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Text.Fonts;

/// <summary>One loaded font file: its drawing handle and the code points it has glyphs for.</summary>
public sealed class FontFace
{
    private readonly int[] _codepoints;

    internal FontFace(string name, IFontHandle? handle, int[] codepoints, int baseSize)
    {
        Name = name;
        Handle = handle;
        _codepoints = codepoints;
        // Lookups are binary searches.
        Array.Sort(_codepoints);
        BaseSize = baseSize;
    }

    public string Name { get; }
    public IFontHandle? Handle { get; }
    public int BaseSize { get; }
    public int GlyphCount => _codepoints.Length;

    public bool Has(int codepoint) => Array.BinarySearch(_codepoints, codepoint) >= 0;
}
