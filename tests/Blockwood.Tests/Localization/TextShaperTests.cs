using System.Text;
using Blockwood.Toolkit.Text.Shaping;

namespace Blockwood.Tests.Localization;

public class TextShaperTests
{
    // Presentation forms written as code lists, visual order left to right.
    private static string U(params int[] codes)
    {
        var sb = new StringBuilder();
        foreach (int c in codes) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        // Joining: beh initial, yeh medial, teh final, then drawn right to left.
        { "word joins initial-medial-final", "بيت", U(0xFE96, 0xFEF4, 0xFE91) },
        // Reh never joins the next letter, so the beh after it starts a new join.
        { "right-joining letter breaks the join", "عربي", U(0xFEF2, 0xFE91, 0xFEAE, 0xFECB) },
        { "single letter stays isolated", "ب", U(0xFE8F) },
        { "hamza never joins", "ءب", U(0xFE8F, 0xFE80) },
        // Lam + alef: isolated on its own, final after a joining letter, and the alef ends the join.
        { "lam-alef alone", "لا", U(0xFEFB) },
        { "lam-alef after a joining letter", "سلام", U(0xFEE1, 0xFEFC, 0xFEB3) },
        { "lam-alef with hamza after a non-joining alef", "الأول", U(0xFEDD, 0xFEED, 0xFEF7, 0xFE8D) },
        // A shadda sits on its letter: it does not break the join and stays after its base.
        { "a mark is transparent to joining and follows its letter", "قيّمنا", U(0xFE8E, 0xFEE8, 0xFEE4, 0xFEF4, 0x0651, 0xFED7) },
        // Numbers inside right-to-left text keep their own order.
        { "Arabic then digits", "بيت: 12", "12 :" + U(0xFE96, 0xFEF4, 0xFE91) },
        { "Arabic then a Latin word and a number", "بيت x30", "x30 " + U(0xFE96, 0xFEF4, 0xFE91) },
        { "Latin line with an Arabic word", "Hi بيت!", "Hi " + U(0xFE96, 0xFEF4, 0xFE91) + "!" },
        { "a separated number stays whole", "بيت 1,250", "1,250 " + U(0xFE96, 0xFEF4, 0xFE91) },
        { "brackets mirror in a right-to-left run", "بيت (ب)", "(" + U(0xFE8F) + ") " + U(0xFE96, 0xFEF4, 0xFE91) },
        // Emoji are surrogate pairs and must come through whole.
        { "emoji around Arabic", "👉بيت💡", "💡" + U(0xFE96, 0xFEF4, 0xFE91) + "👉" },
        { "each line is its own paragraph", "بيت\nHi 5", U(0xFE96, 0xFEF4, 0xFE91) + "\nHi 5" },
        // Mark-up stays around the characters it colours and still opens before it closes.
        { "coloured number inside Arabic", "بيت [color=#FEEE35]3[/color] ب", U(0xFE8F) + " [color=#FEEE35]3[/color] " + U(0xFE96, 0xFEF4, 0xFE91) },
        { "coloured Arabic line keeps its direction", "[color=#2232A7]بيت![/color]", "[color=#2232A7]!" + U(0xFE96, 0xFEF4, 0xFE91) + "[/color]" },
        { "tag opened on one line closes on the next", "ب[size=30]\nبيت[/size]", U(0xFE8F) + "[size=30]\n" + U(0xFE96, 0xFEF4, 0xFE91) + "[/size]" },
        { "inline image moves as one piece", "بيت <img src='ui://Game/点点'/>", "<img src='ui://Game/点点'/> " + U(0xFE96, 0xFEF4, 0xFE91) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_and_orders_for_drawing(string name, string logical, string expected)
    {
        string shown = TextShaper.ShapeForDisplay(logical);
        Assert.True(expected == shown, $"{name}: expected {Codes(expected)}, got {Codes(shown)}");
    }

    [Theory]
    [InlineData("")]
    [InlineData("Best: 1234")]
    [InlineData("最高分[大]")]
    [InlineData("Tiếng Việt (x3)")]
    [InlineData("русский 👉")]
    public void Text_without_right_to_left_letters_is_returned_as_is(string text)
    {
        Assert.Same(text, TextShaper.ShapeForDisplay(text));
    }

    [Fact]
    public void Every_Arabic_translation_shapes_to_presentation_forms_only()
    {
        // After shaping no bare Arabic letter may remain: a font without shaping tables would draw it unjoined.
        string file = Path.Combine(AppContext.BaseDirectory, "assets", "cfg", "locales", "ar.txt");
        foreach (string line in File.ReadAllLines(file))
        {
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            string shown = TextShaper.ShapeForDisplay(line[(eq + 1)..]);
            foreach (char c in shown)
                Assert.False(c is >= '\u0621' and <= '\u064A', $"U+{(int)c:X4} left unshaped in \"{line}\"");
        }
    }

    private static string Codes(string s)
    {
        var parts = new List<string>();
        foreach (var r in s.EnumerateRunes()) parts.Add(r.Value < 0x80 ? $"'{(char)r.Value}'" : $"U+{r.Value:X4}");
        return string.Join(' ', parts);
    }
}
