/*
 * Reads the tables of a font file that give character widths and measures text with them, without
 * a rasteriser. The constructor does the parsing: the scale from hhea, the advances from hmtx, the
 * character map from cmap and the outline boxes from glyf. Measure then adds up whole-pixel widths
 * at the base size and scales the sum to the size asked for. The numbers in the file are
 * big-endian and are read through U16, I16 and U32.
 */
using System.Buffers.Binary;
using System.Text;

namespace Blockwood.Tests.Localization;

/// <summary>
/// Advance widths of a TrueType/OpenType font as the window's rasteriser lays them out: the
/// font's line (hhea ascender − descender) fits the atlas size, each advance is rounded down to
/// whole atlas pixels, and a glyph that does not advance counts its width instead.
/// </summary>
internal sealed class FontAdvances
{
    /// <summary>
    /// Code point to glyph index. A character that is missing here falls to glyph 0, the font's
    /// glyph for unknown characters.
    /// </summary>
    private readonly Dictionary<int, int> _glyphOf;
    private readonly ushort[] _advance;
    /// <summary>
    /// Widths at the base size by code point, filled on first use.
    /// </summary>
    private readonly Dictionary<int, float> _pixels = new();
    private readonly float _scale;
    private readonly Dictionary<int, (short XMin, short XMax)> _boxes;

    public FontAdvances(byte[] font, int baseSize)
    {
        BaseSize = baseSize;
        var f = font.AsSpan();
        int head = Table(f, "head"), hhea = Table(f, "hhea"), hmtx = Table(f, "hmtx"), cmap = Table(f, "cmap");
        int ascender = I16(f, hhea + 4), descender = I16(f, hhea + 6);
        // The descender is normally negative, so subtracting it gives the full line height. With
        // 800, -200 and a base size of 50 the scale is 0.05, and an advance of 530 becomes 26.5,
        // cut to 26.
        _scale = baseSize / (float)(ascender - descender);
        int metrics = U16(f, hhea + 34);
        _advance = new ushort[metrics];
        // Each hmtx record is four bytes, the advance followed by the left bearing, which is
        // skipped.
        for (int i = 0; i < metrics; i++) _advance[i] = U16(f, hmtx + i * 4);
        _glyphOf = ReadCmap(f, cmap);
        _boxes = ReadBoxes(f, head);
    }

    public int BaseSize { get; }

    /// <summary>Width of the text drawn at this size, in the same units as the size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0, widest = 0;
        foreach (var r in text.EnumerateRunes())
        {
            // A line break closes the current line; the result is the widest line and not the sum.
            if (r.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                continue;
            }
            width += AtlasPixels(r.Value);
        }
        // Scaling comes after the rounding: 26 pixels at base size 50 measure 13 at size 25, not
        // the 13.25 that the exact advance would give.
        return MathF.Max(widest, width) * size / BaseSize;
    }

    private float AtlasPixels(int cp)
    {
        if (_pixels.TryGetValue(cp, out float px)) return px;
        _glyphOf.TryGetValue(cp, out int glyph);
        // hmtx may list fewer advances than there are glyphs; the glyphs past its end share the
        // last one.
        int adv = _advance[Math.Min(glyph, _advance.Length - 1)];
        px = (int)(adv * _scale);
        // A mark that does not advance is measured by its box.
        if (px == 0 && _boxes.TryGetValue(glyph, out var box)) px = MathF.Ceiling((box.XMax - Math.Min((short)0, box.XMin)) * _scale);
        _pixels[cp] = px;
        return px;
    }

    /// <summary>
    /// Finds a table's offset by its four-letter tag in the directory, which starts at byte 12 with
    /// 16 bytes per record and the offset at byte 8 of each. Answers -1 when the tag is absent.
    /// </summary>
    private static int Table(ReadOnlySpan<byte> f, string tag)
    {
        uint want = BinaryPrimitives.ReadUInt32BigEndian(Encoding.ASCII.GetBytes(tag));
        int tables = U16(f, 4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (BinaryPrimitives.ReadUInt32BigEndian(f.Slice(rec, 4)) == want) return (int)BinaryPrimitives.ReadUInt32BigEndian(f.Slice(rec + 8, 4));
        }
        return -1;
    }

    private static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    private static short I16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadInt16BigEndian(f.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> f, int cmap)
    {
        var map = new Dictionary<int, int>();
        int count = U16(f, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int sub = cmap + (int)U32(f, rec + 4);
            int format = U16(f, sub);
            // Format 12 is preferred because it reaches code points above U+FFFF, which format 4
            // cannot hold; once one is found, a later format 4 does not replace it.
            if (format == 12 || (format == 4 && bestFormat != 12)) { best = sub; bestFormat = format; }
        }
        if (best < 0) return map;
        if (bestFormat == 12)
        {
            uint groups = U32(f, best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int at = best + 16 + (int)g * 12;
                uint start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
                // A group maps a run of characters to a run of glyphs: with start 65 and glyph 10,
                // character 67 gets glyph 12. The bound at 0x10FFFF, the last Unicode code point,
                // keeps a bad end value from running on.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) map[(int)c] = (int)(glyph + c - start);
            }
            return map;
        }
        int segX2 = U16(f, best + 6);
        // Four parallel arrays follow the 14-byte header; the extra 2 skips the padding between
        // the ends and the starts.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            short delta = (short)U16(f, deltas + s * 2);
            int rangeOffset = U16(f, offsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is the character plus delta, modulo 65536: 65
                // with delta -29 gives 36. Otherwise the offset counts in bytes from its own
                // position in the array to the glyph entry.
                int glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : U16(f, offsets + s * 2 + rangeOffset + (c - start) * 2);
                if (rangeOffset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    /// <summary>Horizontal glyph boxes from glyf (TrueType outlines only; CFF fonts have no zero-advance marks here).</summary>
    private static Dictionary<int, (short, short)> ReadBoxes(ReadOnlySpan<byte> f, int head)
    {
        var boxes = new Dictionary<int, (short, short)>();
        int loca = Table(f, "loca"), glyf = Table(f, "glyf"), maxp = Table(f, "maxp");
        if (loca < 0 || glyf < 0 || maxp < 0) return boxes;
        // With short offsets loca stores half the real value, hence the doubling below.
        bool longOffsets = I16(f, head + 50) == 1;
        int glyphs = U16(f, maxp + 4);
        for (int g = 0; g < glyphs; g++)
        {
            int at = longOffsets ? (int)U32(f, loca + g * 4) : U16(f, loca + g * 2) * 2;
            int next = longOffsets ? (int)U32(f, loca + g * 4 + 4) : U16(f, loca + g * 2 + 2) * 2;
            // Two equal offsets mean a glyph without an outline, such as a space, so it gets no
            // box.
            if (next <= at) continue;
            // A glyph's data begins with its contour count, then xMin, yMin and xMax, two bytes
            // each, which puts the horizontal bounds at 2 and 6.
            boxes[g] = (I16(f, glyf + at + 2), I16(f, glyf + at + 6));
        }
        return boxes;
    }
}
