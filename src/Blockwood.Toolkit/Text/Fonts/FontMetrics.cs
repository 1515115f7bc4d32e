using System.Buffers.Binary;

namespace Blockwood.Toolkit.Text.Fonts;

/// <summary>
/// A font's line height in ems (hhea ascender − descender over units per em). A font rasterised
/// at "size" pixels fits that whole height into them, so faces with tall lines (Arabic) come out
/// smaller than Latin at the same size unless drawn larger.
/// </summary>
public static class FontMetrics
{
    /// <summary>0 when the file cannot be read.</summary>
    public static float LineHeightEm(ReadOnlySpan<byte> font) => Read(font).LineHeightEm;

    /// <summary>Line height in ems and the share of it above the baseline; zeros when unreadable.</summary>
    public static (float LineHeightEm, float AscentShare) Read(ReadOnlySpan<byte> font)
    {
        try
        {
            if (font.Length < 12) return (0, 0);
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4, 2));
            int head = -1, hhea = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + i * 16;
                uint tag = BinaryPrimitives.ReadUInt32BigEndian(font.Slice(rec, 4));
                int at = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(rec + 8, 4));
                if (tag == 0x68656164) head = at;      // head
                else if (tag == 0x68686561) hhea = at; // hhea
            }
            if (head < 0 || hhea < 0) return (0, 0);
            int upem = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(head + 18, 2));
            int ascender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 4, 2));
            int descender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 6, 2));
            int line = ascender - descender;
            return upem <= 0 || line <= 0 ? (0, 0) : (line / (float)upem, ascender / (float)line);
        }
        catch (ArgumentOutOfRangeException)
        {
            return (0, 0);
        }
    }
}
