/*
 * Runs MarkupParser.Parse over a table of strings and compares its result, the plain text, the
 * spans and the reported problem. Each row gives the expected spans in a compact written form, and
 * the test turns the parsed spans into the same form so that one string comparison covers them
 * all.
 */
using System.Text;
using Blockwood.Toolkit.Text;

namespace Blockwood.Tests.Toolkit;

public class MarkupParserTests
{
    /// <summary>
    /// Spans written as "text|colour|size|image" joined by ";" (empty fields for defaults), so a
    /// case reads as one line.
    /// </summary>
    [Theory]
    [InlineData("plain text", true, "plain text", "plain text|||", false)]
    [InlineData("a[color=#FF0000]red[/color]b", true, "aredb", "a|||;red|FF0000||;b|||", false)]
    [InlineData("[size=40]big [color=#00FF00]green[/color][/size]!", true, "big green!", "big ||40|;green|00FF00|40|;!|||", false)]
    [InlineData("[color=#112233][color=#445566]in[/color]out[/color]", true, "inout", "in|445566||;out|112233||", false)]
    [InlineData("[color=#FF0000]never closed", false, "", "", true)]
    [InlineData("[size=30]never closed", false, "", "", true)]
    [InlineData("stray[/color]", false, "", "", true)]
    [InlineData("[color=#GGHHII]x[/color]y", true, "xy", "x|||;y|||", true)]
    [InlineData("[color=red]x[/color]", true, "x", "x|||", true)]
    [InlineData("coin <img src='ui://Game/coin'/> 5", true, "coin \uFFFC 5", "coin |||;\uFFFC|||ui://Game/coin; 5|||", false)]
    [InlineData("<img src ='ui://Game/点点'/>go<img src=\"ui://Game/点点\"/>", true, "\uFFFCgo\uFFFC", "\uFFFC|||ui://Game/点点;go|||;\uFFFC|||ui://Game/点点", false)]
    [InlineData("<img src='ui://Game/x'", false, "", "", true)]
    [InlineData("免费[大] [b]", true, "免费[大] [b]", "免费[大] [b]|||", false)]
    public void Parses_table_of_cases(string text, bool ok, string plain, string spans, bool problem)
    {
        var list = new List<MarkupSpan>();
        var sb = new StringBuilder();
        bool result = MarkupParser.Parse(text, list, sb, out string? why);
        Assert.Equal(ok, result);
        // A problem and a failure are separate. An unclosed tag fails, while a bad colour value
        // still parses, loses the colour and reports why. An unknown tag such as [b] stays as text
        // without a problem.
        Assert.Equal(problem, why != null);
        if (!ok) return;
        Assert.Equal(plain, sb.ToString());
        string p = sb.ToString();
        // Start and Length index the plain text, not the markup: "a[color=#FF0000]red[/color]b"
        // gives "aredb" with "red" at 1, length 3. An image takes one U+FFFC character there.
        // Unset colour and size print as empty fields, and the invariant culture keeps sizes the
        // same on every machine.
        string actual = string.Join(";", list.Select(s =>
            $"{p.Substring(s.Start, s.Length)}|{(s.Color is { } c ? $"{c.R:X2}{c.G:X2}{c.B:X2}" : "")}|{(s.Size is { } z ? z.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")}|{s.Image}"));
        Assert.Equal(spans, actual);
    }
}
