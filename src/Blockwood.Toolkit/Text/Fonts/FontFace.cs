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
        // Lookups are binary searches; the map read from a font is sorted already.
        _codepoints = IsSorted(codepoints) ? codepoints : Sorted(codepoints);
        BaseSize = baseSize;
    }

    public string Name { get; }
    public IFontHandle? Handle { get; }
    public int BaseSize { get; }
    /// <summary>How much larger than the nominal size this face is drawn so its letters match the first face's.</summary>
    public float SizeScale { get; internal set; } = 1f;
    internal float LineHeightEm { get; set; }
    /// <summary>Share of the drawn line box above the baseline (0.8 when unknown).</summary>
    public float AscentShare { get; internal set; } = 0.8f;
    public int GlyphCount => _codepoints.Length;

    private static bool IsSorted(int[] a)
    {
        for (int i = 1; i < a.Length; i++) if (a[i] < a[i - 1]) return false;
        return true;
    }

    private static int[] Sorted(int[] a)
    {
        var copy = (int[])a.Clone();
        Array.Sort(copy);
        return copy;
    }

    public bool Has(int codepoint) => Array.BinarySearch(_codepoints, codepoint) >= 0;
}
