using System.Text;

namespace Blockwood.Game.Core.Tables;

/// <summary>
/// The packed form of a table: Base64 of its UTF-8 text with the marker word dropped in, so a packed
/// file is told apart from a plain one by the marker alone.
/// </summary>
public static class TableCodec
{
    /// <summary>
    /// Case matters. At each of the four Base64 alignments these letters decode to a byte pair that
    /// no UTF-8 text holds, so the Base64 of a table can never contain the marker by chance.
    /// </summary>
    public const string Marker = "jukebox";

    /// <summary>Where the packer puts the marker.</summary>
    public const int MarkerOffset = 120;

    // Bytes that are not UTF-8 mean a damaged file; better no table than rows of replacement characters.
    private static readonly UTF8Encoding Strict = new(false, true);

    public static bool IsPacked(string text) => text.Contains(Marker, StringComparison.Ordinal);

    /// <summary>
    /// The table text behind <paramref name="text"/>: unchanged without the marker, otherwise every
    /// marker removed and the rest decoded. Null when the packed text is not valid Base64 or UTF-8.
    /// </summary>
    public static string? Unpack(string text)
    {
        if (!IsPacked(text)) return text;
        string body = text.Replace(Marker, "", StringComparison.Ordinal);
        try
        {
            byte[] bytes = Convert.FromBase64String(body);
            string table = Strict.GetString(bytes);
            return table.Length > 0 && table[0] == '\uFEFF' ? table[1..] : table;
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>Packs a table text: its UTF-8 as Base64, the marker once after the first 120 characters (at the end when shorter).</summary>
    public static string Pack(string tableText)
    {
        string body = Convert.ToBase64String(new UTF8Encoding(false).GetBytes(tableText));
        int at = Math.Min(MarkerOffset, body.Length);
        return string.Concat(body.AsSpan(0, at), Marker, body.AsSpan(at));
    }
}
