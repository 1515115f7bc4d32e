/*
 * Splits marked-up text into plain characters and spans that index into them. Parse makes one
 * left-to-right pass, copying ordinary characters to the caller's builder while two separate
 * stacks hold the open colours and sizes. Each recognised tag first ends the current run through
 * Flush, so a span carries the style its characters were written under. The caller owns both
 * output buffers: they are cleared on entry and hold only a partial result when Parse returns
 * false.
 */
using System.Globalization;
using System.Text;
using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Text;

/// <summary>
/// Inline mark-up of text fields: [color=#RRGGBB]…[/color], [size=N]…[/size] (nestable) and
/// &lt;img src='ui://Package/item'/&gt;. Other brackets are ordinary text.
/// </summary>
public static class MarkupParser
{
    /// <summary>Stands for an inline image in the plain text.</summary>
    public const char ImageChar = '\uFFFC';

    /// <summary>
    /// Splits text into plain text and styled spans. False means the mark-up is broken (a tag not
    /// closed, a stray closing tag, an unterminated image tag) and the text should be shown raw.
    /// A problem that does not break the structure (a bad colour or size) keeps the result and is
    /// reported in <paramref name="problem"/>.
    /// </summary>
    public static bool Parse(string text, List<MarkupSpan> spans, StringBuilder plain, out string? problem)
    {
        spans.Clear();
        plain.Clear();
        problem = null;
        // Parsing happens when a text is laid out, never per frame.
        var colors = new Rgba[16];
        var colorSet = new bool[16];
        var sizes = new float[16];
        var sizeSet = new bool[16];
        // Colour and size count their depth apart, so crossed tags such as
        // [color=…][size=…][/color][/size] are accepted.
        int colorDepth = 0, sizeDepth = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '[')
            {
                // An unknown tag adds only its '[' as text and the scan moves on one character, so
                // in "[x [size=20]" the size tag is still found.
                int close = text.IndexOf(']', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        if (colorDepth == colors.Length) { problem = "colour tags nested too deep"; return false; }
                        // Must run before the push: Flush reads the style from the current depth,
                        // and the pending text belongs to the outer one.
                        Flush();
                        var value = tag[6..].Trim();
                        bool ok = Rgba.TryParseHex(value, out var c) && value.Length > 0 && value[0] == '#';
                        if (!ok) problem = $"bad colour \"{value.ToString()}\"";
                        // A bad value still takes a level, so its closing tag has something to
                        // pop. It inherits the outer colour: in "[color=#FF0000]a[color=oops]b"
                        // the b stays red.
                        colorSet[colorDepth] = ok || (colorDepth > 0 && colorSet[colorDepth - 1]);
                        colors[colorDepth] = ok ? c : (colorDepth > 0 ? colors[colorDepth - 1] : default);
                        colorDepth++;
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        if (colorDepth == 0) { problem = "[/color] without an opening tag"; return false; }
                        Flush();
                        colorDepth--;
                        i = close + 1;
                        continue;
                    }
                    if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
                    {
                        if (sizeDepth == sizes.Length) { problem = "size tags nested too deep"; return false; }
                        Flush();
                        var value = tag[5..].Trim();
                        // Invariant culture reads "12.5" alike on every machine; the range test
                        // also rejects NaN, 0 and 1000.
                        bool ok = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 && s < 1000;
                        if (!ok) problem = $"bad size \"{value.ToString()}\"";
                        sizeSet[sizeDepth] = ok || (sizeDepth > 0 && sizeSet[sizeDepth - 1]);
                        sizes[sizeDepth] = ok ? s : (sizeDepth > 0 ? sizes[sizeDepth - 1] : 0);
                        sizeDepth++;
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
                    {
                        if (sizeDepth == 0) { problem = "[/size] without an opening tag"; return false; }
                        Flush();
                        sizeDepth--;
                        i = close + 1;
                        continue;
                    }
                }
            }
            else if (ch == '<' && string.CompareOrdinal(text, i, "<img", 0, 4) == 0)
            {
                int end = text.IndexOf('>', i);
                if (end < 0) { problem = "image tag not closed"; return false; }
                string? src = ReadSrc(text.AsSpan(i + 4, end - i - 4));
                if (src == null) { problem = "image tag without a src"; return false; }
                Flush();
                // Start is taken before the placeholder is appended, so it is the placeholder's
                // own index.
                spans.Add(new MarkupSpan(plain.Length, 1, CurrentColor(), CurrentSize(), src));
                plain.Append(ImageChar);
                // Steps past the placeholder, or the next Flush would cover it again. "ab<img
                // src='x'/>c" gives spans (0,1+1), (2,1) with the image, and (3,1).
                runStart = plain.Length;
                i = end + 1;
                continue;
            }
            plain.Append(ch);
            i++;
        }
        // Checked before the last Flush, so text after an unclosed tag gets no span; colour is
        // reported first when both are open.
        if (colorDepth > 0 || sizeDepth > 0)
        {
            problem = colorDepth > 0 ? "[color] not closed" : "[size] not closed";
            return false;
        }
        Flush();
        return true;

        void Flush()
        {
            // Adjacent tags leave no characters between them and so add no empty span.
            if (plain.Length > runStart)
                spans.Add(new MarkupSpan(runStart, plain.Length - runStart, CurrentColor(), CurrentSize(), null));
            runStart = plain.Length;
        }

        // Null when no tag is open or no open level has a valid value to inherit.
        Rgba? CurrentColor() => colorDepth > 0 && colorSet[colorDepth - 1] ? colors[colorDepth - 1] : null;
        float? CurrentSize() => sizeDepth > 0 && sizeSet[sizeDepth - 1] ? sizes[sizeDepth - 1] : null;
    }

    private static string? ReadSrc(ReadOnlySpan<char> attrs)
    {
        int at = attrs.IndexOf("src", StringComparison.OrdinalIgnoreCase);
        if (at < 0) return null;
        var rest = attrs[(at + 3)..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return null;
        rest = rest[1..].TrimStart();
        if (rest.Length == 0) return null;
        char q = rest[0];
        if (q != '\'' && q != '"') return null;
        // Counted from after the opening quote, so it equals the value's length; an empty value
        // gives "", which Parse accepts.
        int end = rest[1..].IndexOf(q);
        if (end < 0) return null;
        return rest.Slice(1, end).ToString();
    }

    /// <summary>True when the text may hold mark-up at all (the fast path skips parsing).</summary>
    public static bool MayHaveMarkup(string text) => text.AsSpan().IndexOfAny('[', '<') >= 0;
}
