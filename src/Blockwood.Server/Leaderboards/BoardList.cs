/*
 * Turns the option text into a map from board id to maximum score, and throws on the first bad
 * part so that startup stops instead of running with half a list.
 */
using System.Globalization;

namespace Blockwood.Server.Leaderboards;

/// <summary>Reads the boards option, "id:max,id:max": ids of letters, digits, '_', '-' and '.', maxima of at least 1.</summary>
public static class BoardList
{
    public static IReadOnlyDictionary<string, long> Parse(string text)
    {
        var boards = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Ids cannot hold a colon, so "a:b:5" splits into "a:b" and 5 and is refused.
            int colon = part.LastIndexOf(':');
            string id = colon < 0 ? part : part[..colon];
            long max = 1_000_000_000;
            if (id.Length is 0 or > 64 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')
                || (colon >= 0 && (!long.TryParse(part.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out max) || max < 1)))
                throw new ArgumentException($"boards: '{part}' is not id:max (an id of letters, digits, '_', '-', '.' and a maximum of at least 1)");
            // A repeated id keeps its last maximum; ids differing in case are separate boards.
            boards[id] = max;
        }
        if (boards.Count == 0) throw new ArgumentException("boards: no board given");
        return boards;
    }
}
