namespace Blockwood.Game.Core.Localization;

/// <summary>Reads a translation file: one "key=text" entry per line.</summary>
internal static class TranslationFile
{
    /// <summary>
    /// Lines end at CR or LF; a line without "=" is skipped. The key is trimmed, the text is exactly
    /// what lies between the first and the second "=", and the first entry of a key wins.
    /// </summary>
    public static Dictionary<string, string> Parse(string? content)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(content)) return map;
        ReadOnlySpan<char> rest = content.AsSpan();
        if (rest.Length > 0 && rest[0] == '\uFEFF') rest = rest[1..];
        while (!rest.IsEmpty)
        {
            int end = rest.IndexOfAny('\r', '\n');
            ReadOnlySpan<char> line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? default : rest[(end + 1)..];

            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            ReadOnlySpan<char> key = line[..eq].Trim();
            if (key.IsEmpty) continue;
            ReadOnlySpan<char> text = line[(eq + 1)..];
            int second = text.IndexOf('=');
            if (second >= 0) text = text[..second];
            map.TryAdd(key.ToString(), text.ToString());
        }
        return map;
    }
}
