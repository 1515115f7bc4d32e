namespace Blockwood.Toolkit.Text.Shaping;

/// <summary>Turns logical text into what is drawn left to right: Arabic joined and right-to-left runs reordered.</summary>
public static class TextShaper
{
    private const int CacheLimit = 512;

    // Labels re-shape the same few texts every frame; keep the results instead of rebuilding them.
    [ThreadStatic] private static Dictionary<string, string>? _cache;

    /// <summary>
    /// Display form of one line of logical text; text without right-to-left letters comes back as it is.
    /// Colour and size mark-up may stay in: it comes back around the same characters, in drawing order.
    /// </summary>
    public static string ShapeForDisplay(string text)
    {
        if (string.IsNullOrEmpty(text) || !BidiReorder.HasRtl(text)) return text;
        var cache = _cache ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (cache.TryGetValue(text, out var shown)) return shown;
        shown = Shape(text);
        if (cache.Count >= CacheLimit) cache.Clear();
        cache[text] = shown;
        return shown;
    }

    private static string Shape(string text)
    {
        var open = TagStack.Empty;
        if (!text.Contains('\n')) return ShapeLine(text, ref open);
        // Each line is its own paragraph: a right-to-left run never reaches across a line break,
        // while a tag opened on one line may close on the next.
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = ShapeLine(lines[i], ref open);
        return string.Join('\n', lines);
    }

    private static string ShapeLine(string line, ref TagStack open)
    {
        if (!BidiReorder.HasRtl(line))
        {
            BidiReorder.TrackTags(line, ref open);
            return line;
        }
        return BidiReorder.Reorder(ArabicJoining.Shape(line), ref open);
    }
}
