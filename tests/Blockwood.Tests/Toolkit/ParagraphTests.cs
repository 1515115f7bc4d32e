using Blockwood.Toolkit;

namespace Blockwood.Tests.Toolkit;

/// <summary>
/// Paragraph layout on the headless graphics (every character half the font size wide): right-to-left
/// lines, marks over their letters, colour runs in Arabic, and line breaking for Chinese and Japanese.
/// </summary>
public class ParagraphTests
{
    /// <summary>What each line draws, left to right, mark-up colours as "{#RRGGBB:…}".</summary>
    private static List<string> Lines(UiText t)
    {
        var lines = new SortedDictionary<float, List<(float X, string Text)>>();
        foreach (var r in t.Layout.Runs)
        {
            string s = new(t.Layout.Buffer, r.Start, r.Length);
            if (r.HasColor) s = $"{{#{r.Color.R:X2}{r.Color.G:X2}{r.Color.B:X2}:{s}}}";
            float row = MathF.Round(r.Y);
            if (!lines.TryGetValue(row, out var list)) lines[row] = list = new();
            list.Add((r.X, s));
        }
        return lines.Values.Select(l => string.Concat(l.OrderBy(p => p.X).Select(p => p.Text))).ToList();
    }

    private static UiText Field(ToolkitFixture f, float width)
    {
        var t = f.Stage.AddChild(new UiText { FontSize = 20, AutoSize = TextAutoSize.Height, LineSpacing = 1 });
        t.Width = width;
        return t;
    }

    // Isolated presentation forms keep the cases readable: alef, dal, reh, zain, waw join nothing on their left.
    private const string A = "\u0627", D = "\u062F", R = "\u0631", Z = "\u0632", W = "\u0648";
    private const string Ai = "\uFE8D", Di = "\uFEA9", Ri = "\uFEAD", Zi = "\uFEAF", Wi = "\uFEED";

    [Fact]
    public void A_wrapped_right_to_left_sentence_starts_on_the_top_line_and_reads_right_to_left()
    {
        using var f = new ToolkitFixture();
        var t = Field(f, 50); // five characters a line
        t.Text = $"{A}{D}{R} {Z}{W}{A} {D}{R}";
        Assert.Equal([$"{Ri}{Di}{Ai}", $"{Ai}{Wi}{Zi}", $"{Ri}{Di}"], Lines(t));
    }

    [Fact]
    public void A_wrapped_right_to_left_line_keeps_numbers_and_latin_words_readable()
    {
        using var f = new ToolkitFixture();
        var t = Field(f, 80);
        t.Text = $"{A}{D} 250 {R}{Z} Ok{W}";
        // First line "اد 250" drawn right to left with the number kept whole; then "رز Okو".
        Assert.Equal([$"250 {Di}{Ai}", $"{Wi}Ok {Zi}{Ri}"], Lines(t));
    }

    [Fact]
    public void Coloured_runs_of_an_Arabic_line_come_in_reading_order()
    {
        using var f = new ToolkitFixture();
        var t = f.Stage.AddChild(new UiText { FontSize = 20, AutoSize = TextAutoSize.Both, LineSpacing = 1 });
        t.Text = $"{A}{D} [color=#FEEF35]{R}{Z} 30[/color] {W}";
        // Right to left: "اد", then the coloured "رز 30", then "و": drawn left to right that is و, 30 رز, اد.
        Assert.Equal([$"{Wi} {{#FEEF35:30 {Zi}{Ri}}} {Di}{Ai}"], Lines(t));
    }

    [Fact]
    public void Marks_are_drawn_over_their_letter_and_take_no_room()
    {
        using var f = new ToolkitFixture();
        var t = f.Stage.AddChild(new UiText { FontSize = 20, AutoSize = TextAutoSize.Both, LineSpacing = 1 });
        t.Text = $"{D}{R}\u064B"; // reh with tanween
        Assert.Equal(20, t.Width); // two letters of 10; the mark adds nothing
        var runs = t.Layout.Runs;
        var mark = runs.Single(r => t.Layout.Buffer[r.Start] == '\u064B');
        var reh = runs.Single(r => t.Layout.Buffer[r.Start] == '\uFEAD');
        // Drawn right to left the reh comes first; the mark is centred on it.
        Assert.Equal(reh.X + (reh.Width - mark.Width) / 2, mark.X, 3);
        Assert.Equal(reh.Y, mark.Y, 3);
        Assert.Equal(0, reh.X, 3);
    }

    public static TheoryData<string, float, string[]> Breaking => new()
    {
        // A closing mark is never the first thing on a line: the character before it comes along.
        { "closing punctuation", 50, ["一二三四", "五。"] },
        { "small kana", 50, ["あいうえ", "おっ"] },
        { "prolonged-sound mark", 50, ["あいうえ", "カー"] },
        // An opening bracket never ends a line.
        { "opening bracket", 50, ["一二三四", "「五六」"] },
        // A last line of one or two letters takes more from the line above.
        { "orphan with an exclamation", 100, ["一二三四五六七", "八九十へ!"] },
        { "orphan of two letters", 100, ["一二三四五六七八", "九十せん!"] },
        // Pulled back to just after a particle rather than through a word.
        { "orphan pulled back to a particle", 100, ["一二三四五六を", "七八九十そう!"] },
    };

    private static readonly Dictionary<string, string> BreakingTexts = new()
    {
        ["closing punctuation"] = "一二三四五。",
        ["small kana"] = "あいうえおっ",
        ["prolonged-sound mark"] = "あいうえカー",
        ["opening bracket"] = "一二三四「五六」",
        ["orphan with an exclamation"] = "一二三四五六七八九十へ!",
        ["orphan of two letters"] = "一二三四五六七八九十せん!",
        ["orphan pulled back to a particle"] = "一二三四五六を七八九十そう!",
    };

    [Theory]
    [MemberData(nameof(Breaking))]
    public void Chinese_and_Japanese_lines_follow_the_line_breaking_rules(string name, float width, string[] expected)
    {
        using var f = new ToolkitFixture();
        var t = Field(f, width);
        t.Text = BreakingTexts[name];
        Assert.Equal(expected, Lines(t));
        Assert.All(Lines(t), l => Assert.True(l.Length * 10 <= width, $"{name}: \"{l}\" is wider than {width}"));
    }

    [Fact]
    public void A_last_line_long_enough_is_left_alone()
    {
        using var f = new ToolkitFixture();
        var t = Field(f, 100);
        t.Text = "一二三四五六七八九十一二三四五";
        Assert.Equal(["一二三四五六七八九十", "一二三四五"], Lines(t));
    }
}
