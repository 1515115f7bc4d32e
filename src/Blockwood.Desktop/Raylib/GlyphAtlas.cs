using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Rasterises a font's glyphs and packs them into one atlas image. Raylib's own loader packs in
/// rows one base size high, so a glyph taller than that (the CJK face's vertical repeat marks)
/// spills into the glyphs of the row below, and those then draw with a stray stroke. Packing each
/// glyph by its own size, padding included, keeps every glyph's cell to its own ink.
/// </summary>
internal static unsafe class GlyphAtlas
{
    /// <summary>Empty texels around each glyph, so filtering at its edges never samples a neighbour.</summary>
    internal const int Padding = 4;

    private const int SkylinePacking = 1;

    /// <summary>What Raylib bakes when no characters are asked for: printable ASCII.</summary>
    private const int DefaultGlyphs = 95;

    /// <summary>
    /// Glyphs and their cells in the atlas image (count of each), or false when the file holds no
    /// readable glyphs. The caller owns the three: <see cref="Free"/>, or hand them to a <see cref="Font"/>.
    /// </summary>
    internal static bool Build(ReadOnlySpan<byte> fontFile, int baseSize, ReadOnlySpan<int> codepoints,
        out GlyphInfo* glyphs, out Rectangle* recs, out Image atlas, out int count)
    {
        recs = null;
        atlas = default;
        count = codepoints.IsEmpty ? DefaultGlyphs : codepoints.Length;
        fixed (byte* data = fontFile)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, fontFile.Length, baseSize, codepoints.IsEmpty ? null : cps, count, FontType.Default);
        if (glyphs == null) return false;
        Rectangle* packed;
        atlas = RL.GenImageFontAtlas(glyphs, &packed, count, baseSize, Padding, SkylinePacking);
        recs = packed;
        return true;
    }

    internal static void Free(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        if (atlas.Data != null) RL.UnloadImage(atlas);
        if (recs != null) RL.MemFree(recs);
        if (glyphs != null) RL.UnloadFontData(glyphs, count);
    }
}
