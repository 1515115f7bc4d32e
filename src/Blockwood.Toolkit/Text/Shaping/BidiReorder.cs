using System.Globalization;
using System.Text;

namespace Blockwood.Toolkit.Text.Shaping;

/// <summary>
/// Puts one line of logical text into drawing order: right-to-left runs reversed, numbers and
/// left-to-right words inside them kept readable. The implicit rules of the bidirectional algorithm
/// for a single paragraph without explicit embeddings, which is all our labels hold.
/// </summary>
internal static class BidiReorder
{
    private enum Kind : byte { L, R, AL, EN, AN, ES, ET, CS, WS, ON }

    /// <summary>A base character with the marks that sit on it; a surrogate pair stays whole.</summary>
    private struct Unit
    {
        public int Start, Length;
        public Kind Kind;
        public byte Level;
        /// <summary>Index of the mark-up tags open around it.</summary>
        public int Style;
    }

    public static bool HasRtl(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (IsRtlChar(c)) return true;
        return false;
    }

    /// <summary>Follows the tags of a line that needs no reordering, so the next line starts with the right ones open.</summary>
    public static void TrackTags(string s, ref TagStack open)
    {
        for (int i = 0; i < s.Length; i++)
        {
            int tag = TagStack.TagLength(s, i);
            if (tag == 0) continue;
            open = open.Apply(s.AsSpan(i, tag)) ?? open;
            i += tag - 1;
        }
    }

    private static bool IsRtlChar(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC';

    /// <summary>
    /// Reorders one line. Colour and size tags are lifted off the characters first and put back
    /// around the runs they cover in drawing order, so they still open before they close;
    /// <paramref name="open"/> holds the tags open at the line's start and, on return, at its end.
    /// </summary>
    public static string Reorder(string s, ref TagStack open)
    {
        var styles = new List<TagStack> { open };
        var units = Split(s, styles);
        TagStack lineStart = open;
        open = styles[^1];
        int n = units.Length;
        if (n == 0) return s;

        // Paragraph direction from the first strong character.
        byte baseLevel = 0;
        foreach (var u in units)
        {
            if (u.Kind == Kind.L) break;
            if (u.Kind is Kind.R or Kind.AL) { baseLevel = 1; break; }
        }
        int[] order = Order(units, baseLevel);

        var sb = new StringBuilder(s.Length + 16);
        TagStack current = lineStart;
        for (int i = 0; i < n; i++)
        {
            var u = units[order[i]];
            current = TagStack.Switch(sb, current, styles[u.Style]);
            // L4: brackets in right-to-left runs are drawn mirrored.
            if ((u.Level & 1) == 1 && u.Length == 1)
            {
                sb.Append(Mirror(s[u.Start]));
                continue;
            }
            sb.Append(s, u.Start, u.Length);
        }
        TagStack.Switch(sb, current, open);
        return sb.ToString();
    }

    /// <summary>1 when the paragraph's first strong character is right-to-left, else 0.</summary>
    public static byte ParagraphLevel(ReadOnlySpan<char> s)
    {
        foreach (var r in s.EnumerateRunes())
        {
            var k = Classify(r);
            if (k == Kind.L) return 0;
            if (k is Kind.R or Kind.AL) return 1;
        }
        return 0;
    }

    /// <summary>
    /// Drawing order of one line of plain logical text (no mark-up) in a paragraph of the given
    /// level: <paramref name="order"/> gets the index of each character as it is drawn left to
    /// right, a letter's marks right after it; <paramref name="reversed"/> tells which of them sit
    /// in a right-to-left run (their brackets are drawn mirrored).
    /// </summary>
    public static void VisualOrder(ReadOnlySpan<char> s, byte baseLevel, List<int> order, List<bool> reversed)
    {
        order.Clear();
        reversed.Clear();
        var list = new List<Unit>(s.Length);
        int i = 0;
        while (i < s.Length)
        {
            int start = i;
            Rune.DecodeFromUtf16(s[i..], out Rune rune, out int used);
            i += Math.Max(1, used);
            while (i < s.Length && IsMark(s[i])) i++;
            list.Add(new Unit { Start = start, Length = i - start, Kind = Classify(rune) });
        }
        var units = list.ToArray();
        int[] unitOrder = Order(units, baseLevel);
        foreach (int ui in unitOrder)
        {
            var u = units[ui];
            for (int c = u.Start; c < u.Start + u.Length; c++)
            {
                order.Add(c);
                reversed.Add((u.Level & 1) == 1);
            }
        }
    }

    /// <summary>The bracket a right-to-left run draws for this one.</summary>
    public static char MirrorOf(char c) => Mirror(c);

    /// <summary>Resolves the embedding level of each unit and returns the units in drawing order.</summary>
    private static int[] Order(Unit[] units, byte baseLevel)
    {
        int n = units.Length;
        Kind sos = baseLevel == 1 ? Kind.R : Kind.L;
        var k = new Kind[n];
        for (int i = 0; i < n; i++) k[i] = units[i].Kind;

        // W2, W3: numbers after Arabic letters are Arabic numbers; AL is then plain R.
        Kind lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (k[i] is Kind.L or Kind.R or Kind.AL) lastStrong = k[i];
            else if (k[i] == Kind.EN && lastStrong == Kind.AL) k[i] = Kind.AN;
        }
        for (int i = 0; i < n; i++) if (k[i] == Kind.AL) k[i] = Kind.R;

        // W4: one separator between two numbers of the same kind joins them.
        for (int i = 1; i < n - 1; i++)
        {
            if (k[i] == Kind.ES && k[i - 1] == Kind.EN && k[i + 1] == Kind.EN) k[i] = Kind.EN;
            else if (k[i] == Kind.CS && k[i - 1] == k[i + 1] && k[i - 1] is Kind.EN or Kind.AN) k[i] = k[i - 1];
        }
        // W5: terminators (%, $, #) next to European numbers count as numbers.
        for (int i = 0; i < n; i++)
        {
            if (k[i] != Kind.ET) continue;
            int end = i;
            while (end < n && k[end] == Kind.ET) end++;
            bool touches = (i > 0 && k[i - 1] == Kind.EN) || (end < n && k[end] == Kind.EN);
            for (int j = i; j < end; j++) k[j] = touches ? Kind.EN : Kind.ON;
            i = end - 1;
        }
        // W6, W7.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (k[i] is Kind.ES or Kind.CS) k[i] = Kind.ON;
            if (k[i] is Kind.L or Kind.R) lastStrong = k[i];
            else if (k[i] == Kind.EN && lastStrong == Kind.L) k[i] = Kind.L;
        }

        // N1, N2: neutrals take the direction around them when both sides agree, else the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (k[i] is not (Kind.WS or Kind.ON)) continue;
            int end = i;
            while (end < n && k[end] is Kind.WS or Kind.ON) end++;
            Kind before = i == 0 ? sos : Direction(k[i - 1]);
            Kind after = end == n ? sos : Direction(k[end]);
            Kind resolved = before == after ? before : sos;
            for (int j = i; j < end; j++) k[j] = resolved;
            i = end - 1;
        }

        // I1, I2.
        int maxLevel = baseLevel;
        for (int i = 0; i < n; i++)
        {
            byte level = (byte)(baseLevel == 0
                ? k[i] switch { Kind.R => 1, Kind.AN or Kind.EN => 2, _ => 0 }
                : k[i] switch { Kind.L or Kind.EN or Kind.AN => 2, _ => 1 });
            units[i].Level = level;
            if (level > maxLevel) maxLevel = level;
        }
        // L1: trailing white space goes back to the paragraph level.
        for (int i = n - 1; i >= 0 && units[i].Kind == Kind.WS; i--) units[i].Level = baseLevel;

        // L2: reverse every run at each level from the highest down to the lowest odd one.
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        for (int level = maxLevel; level >= 1; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (units[order[i]].Level < level) continue;
                int end = i;
                while (end < n && units[order[end]].Level >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end - 1;
            }
        }
        return order;
    }

    private static Kind Direction(Kind k) => k is Kind.L ? Kind.L : Kind.R;

    private static Unit[] Split(string s, List<TagStack> styles)
    {
        var list = new List<Unit>(s.Length);
        int i = 0;
        while (i < s.Length)
        {
            int start = i;
            int tag = TagStack.TagLength(s, i);
            if (tag > 0)
            {
                var next = styles[^1].Apply(s.AsSpan(i, tag));
                if (next != null)
                {
                    styles.Add(next);
                    i += tag;
                    continue;
                }
                // An inline image (or a stray closing tag) stays where it is, as one neutral piece.
                i += tag;
                list.Add(new Unit { Start = start, Length = tag, Kind = Kind.ON, Style = styles.Count - 1 });
                continue;
            }
            Rune.DecodeFromUtf16(s.AsSpan(i), out Rune rune, out int used);
            i += Math.Max(1, used);
            while (i < s.Length && IsMark(s[i])) i++;
            list.Add(new Unit { Start = start, Length = i - start, Kind = Classify(rune), Style = styles.Count - 1 });
        }
        return list.ToArray();
    }

    private static bool IsMark(char c) =>
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
        || c is '\u200D' or '\uFE0F' or '\uFE0E';

    private static Kind Classify(Rune r)
    {
        int c = r.Value;
        if (c is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9 or >= 0xFF10 and <= 0xFF19) return Kind.EN;
        if (c is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C) return Kind.AN;
        if (c is >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F) return Kind.R;
        if (c == 0x060C) return Kind.CS;
        if (c is >= 0x0600 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFC) return Kind.AL;
        if (c is '+' or '-') return Kind.ES;
        if (c is '#' or '$' or '%' or 0xB0 or 0xA2 or 0xA3 or 0xA5 or 0x20AC) return Kind.ET;
        if (c is ',' or '.' or ':' or '/' or 0xA0) return Kind.CS;
        if (c is ' ' or '\t' or 0x3000 || (c >= 0x2000 && c <= 0x200A)) return Kind.WS;
        return Rune.GetUnicodeCategory(r) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber => Kind.L,
            _ => Kind.ON,
        };
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '«' => '»', '»' => '«',
        _ => c,
    };
}
