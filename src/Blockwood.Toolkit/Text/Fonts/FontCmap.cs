/*
 * Finds the cmap table through the font's table directory, ranks its subtables and expands the
 * best one, format 12 or format 4, into sorted code points without duplicates. ReadCodepoints
 * wraps Read and turns the exception that Slice throws for an offset outside the data into an
 * empty result, dropping whatever was gathered. Characters mapped to glyph 0 are left out.
 */
using System.Buffers.Binary;

namespace Blockwood.Toolkit.Text.Fonts;

/// <summary>Reads which characters a TrueType/OpenType font maps (its cmap), so the atlas bakes exactly those.</summary>
public static class FontCmap
{
    /// <summary>Sorted code points with a glyph; empty for anything that is not a readable single font.</summary>
    public static int[] ReadCodepoints(ReadOnlySpan<byte> font)
    {
        try
        {
            return Read(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            return [];
        }
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));

    private static int[] Read(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return [];
        uint tag = U32(f, 0);
        // 'ttcf' collections are not read: split them first.
        if (tag != 0x00010000 && tag != 0x4F54544F /* OTTO */ && tag != 0x74727565 /* true */) return [];
        int tables = U16(f, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at 12 + 2 * 16 = 44;
            // its table offset is at byte 8.
            int rec = 12 + i * 16;
            if (U32(f, rec) == 0x636D6170 /* cmap */) { cmap = (int)U32(f, rec + 8); break; }
        }
        if (cmap < 0) return [];

        int count = U16(f, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            // Subtable offsets count from the start of cmap, not of the font.
            int sub = cmap + (int)U32(f, rec + 4);
            int format = U16(f, sub);
            // Format 12 ranks highest because it reaches code points above 0xFFFF. Rank 0 is never
            // picked, and on a tie the earlier subtable stays.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, 4) or (12, 0, 6) => 3,
                (4, 3, 1) or (4, 0, 3) => 2,
                (4, 0, _) => 1,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) return [];

        var set = new SortedSet<int>();
        if (U16(f, best) == 12)
        {
            uint groups = U32(f, best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int at = best + 16 + (int)g * 12;
                uint start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
                // The 0x10FFFF limit also ends the loop when end is the largest uint, which c
                // could never exceed.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                    if (glyph + (c - start) != 0) set.Add((int)c);
            }
        }
        else
        {
            int segX2 = U16(f, best + 6);
            // segX2 is twice the segment count, hence the byte length of each array; the extra 2
            // skips a padding word after the end codes.
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
                short delta = (short)U16(f, deltas + s * 2);
                int rangeOffset = U16(f, offsets + s * 2);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // Wraps modulo 65536: c = 65 with delta = -29 gives glyph 36.
                    if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // A nonzero range offset counts bytes from its own slot in the offsets
                        // array, so the address starts there.
                        int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                        glyph = U16(f, at);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) set.Add(c);
                }
            }
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }
}
