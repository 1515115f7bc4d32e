using System.Collections.Frozen;
using System.Text;

namespace Blockwood.Toolkit.Text.Shaping;

/// <summary>
/// Replaces Arabic letters by the presentation form their neighbours call for (isolated, final,
/// initial, medial) and lam + alef by its ligature, so a font without shaping tables draws them
/// joined. Works on logical order; reordering comes after.
/// </summary>
internal static class ArabicJoining
{
    private enum Join : byte { None, Right, Dual, Causing, Transparent }

    private readonly record struct Letter(Join Join, char Isolated, char Final, char Initial, char Medial);

    private static readonly FrozenDictionary<char, Letter> Letters = Build().ToFrozenDictionary();

    private static Dictionary<char, Letter> Build()
    {
        var d = new Dictionary<char, Letter>(64);
        // Forms in the presentation blocks follow each other: isolated, final, initial, medial.
        void Dual(char c, int iso) => d[c] = new(Join.Dual, (char)iso, (char)(iso + 1), (char)(iso + 2), (char)(iso + 3));
        void Right(char c, int iso) => d[c] = new(Join.Right, (char)iso, (char)(iso + 1), '\0', '\0');

        d['\u0621'] = new(Join.None, '\uFE80', '\0', '\0', '\0');
        Right('\u0622', 0xFE81); Right('\u0623', 0xFE83); Right('\u0624', 0xFE85); Right('\u0625', 0xFE87);
        Dual('\u0626', 0xFE89); Right('\u0627', 0xFE8D); Dual('\u0628', 0xFE8F); Right('\u0629', 0xFE93);
        Dual('\u062A', 0xFE95); Dual('\u062B', 0xFE99); Dual('\u062C', 0xFE9D); Dual('\u062D', 0xFEA1);
        Dual('\u062E', 0xFEA5); Right('\u062F', 0xFEA9); Right('\u0630', 0xFEAB); Right('\u0631', 0xFEAD);
        Right('\u0632', 0xFEAF); Dual('\u0633', 0xFEB1); Dual('\u0634', 0xFEB5); Dual('\u0635', 0xFEB9);
        Dual('\u0636', 0xFEBD); Dual('\u0637', 0xFEC1); Dual('\u0638', 0xFEC5); Dual('\u0639', 0xFEC9);
        Dual('\u063A', 0xFECD); Dual('\u0641', 0xFED1); Dual('\u0642', 0xFED5); Dual('\u0643', 0xFED9);
        Dual('\u0644', 0xFEDD); Dual('\u0645', 0xFEE1); Dual('\u0646', 0xFEE5); Dual('\u0647', 0xFEE9);
        Right('\u0648', 0xFEED);
        d['\u0649'] = new(Join.Dual, '\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9');
        Dual('\u064A', 0xFEF1);
        // Letters of Persian and Urdu words that turn up in names.
        Right('\u0671', 0xFB50); Dual('\u067E', 0xFB56); Dual('\u0686', 0xFB7A); Right('\u0698', 0xFB8A);
        Dual('\u06A9', 0xFB8E); Dual('\u06AF', 0xFB92); Dual('\u06CC', 0xFBFC);
        return d;
    }

    private static Join JoinOf(char c)
    {
        if (Letters.TryGetValue(c, out var l)) return l.Join;
        if (c is '\u0640' or '\u200D') return Join.Causing;
        return IsTransparent(c) ? Join.Transparent : Join.None;
    }

    /// <summary>Marks that sit on a letter and are skipped when deciding how letters join.</summary>
    internal static bool IsTransparent(char c) =>
        c is >= '\u0610' and <= '\u061A' or >= '\u064B' and <= '\u065F' or '\u0670'
            or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4' or >= '\u06E7' and <= '\u06E8'
            or >= '\u06EA' and <= '\u06ED';

    /// <summary>Lam + this alef → the isolated ligature; its final form is the next code.</summary>
    private static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    public static bool HasJoiningLetters(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (Letters.ContainsKey(c)) return true;
        return false;
    }

    public static string Shape(string s) => Shape(s, null);

    /// <summary>
    /// Joins the letters; <paramref name="source"/>, when given, gets for each character of the
    /// result the index of the character it came from (a lam-alef ligature comes from its lam).
    /// </summary>
    public static string Shape(string s, List<int>? source)
    {
        source?.Clear();
        if (!HasJoiningLetters(s))
        {
            if (source != null) for (int i = 0; i < s.Length; i++) source.Add(i);
            return s;
        }
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!Letters.TryGetValue(c, out var letter))
            {
                sb.Append(c);
                source?.Add(i);
                continue;
            }
            int prev = i - 1;
            while (prev >= 0 && JoinOf(s[prev]) == Join.Transparent) prev--;
            int next = i + 1;
            while (next < s.Length && JoinOf(s[next]) == Join.Transparent) next++;

            bool joinsPrev = letter.Join != Join.None && prev >= 0 && JoinOf(s[prev]) is Join.Dual or Join.Causing;
            char nextChar = next < s.Length ? s[next] : '\0';

            if (c == '\u0644' && LamAlef(nextChar) != '\0')
            {
                sb.Append((char)(LamAlef(nextChar) + (joinsPrev ? 1 : 0)));
                source?.Add(i);
                // Marks between lam and alef belong to the lam; they follow the ligature.
                for (int m = i + 1; m < next; m++)
                {
                    sb.Append(s[m]);
                    source?.Add(m);
                }
                i = next;
                continue;
            }

            bool joinsNext = letter.Join is Join.Dual && next < s.Length && JoinOf(nextChar) is Join.Right or Join.Dual or Join.Causing;
            char form = (joinsPrev, joinsNext) switch
            {
                (true, true) => letter.Medial,
                (true, false) => letter.Final,
                (false, true) => letter.Initial,
                _ => letter.Isolated,
            };
            if (form == '\0') form = joinsPrev && letter.Final != '\0' ? letter.Final : letter.Isolated;
            sb.Append(form);
            source?.Add(i);
        }
        return sb.ToString();
    }
}
