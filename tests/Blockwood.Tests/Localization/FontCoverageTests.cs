/*
 * Checks that the three listed font faces can draw the game's translated texts. The code points of
 * the faces are merged into one set, against which printable ASCII and the characters of the
 * language names, translation keys and texts are looked up. Arabic gets a second check on its
 * shaped output, because shaping replaces letters with other code points that the first check
 * doesn't see.
 */
using System.Text;
using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit.Text.Fonts;
using Blockwood.Toolkit.Text.Shaping;

namespace Blockwood.Tests.Localization;

public class FontCoverageTests
{
    private static readonly string[] Faces = ["latin.ttf", "cjk.otf", "arabic.ttf"];

    private static HashSet<int> Cmap(string face)
    {
        byte[] font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", face));
        var set = new HashSet<int>(FontCmap.ReadCodepoints(font));
        Assert.True(set.Count > 0, $"{face} is not a readable single font");
        return set;
    }

    private static IEnumerable<(string Where, string Text)> ShownTexts()
    {
        // Keys are included because a key without a translation is itself shown on screen.
        foreach (var l in Lang.Languages)
        {
            yield return ("language list", l.DisplayName);
            foreach (var (key, text) in LocaleFilesTests.Load(l.Code))
            {
                yield return ($"{l.Code}.txt", key);
                yield return ($"{l.Code}.txt", text);
            }
        }
    }

    [Fact]
    public void Every_character_of_the_translations_and_the_language_list_has_a_glyph()
    {
        var covered = new HashSet<int>();
        foreach (var face in Faces) covered.UnionWith(Cmap(face));
        for (int c = 0x20; c < 0x7F; c++) Assert.True(covered.Contains(c), $"printable ASCII U+{c:X4} has no glyph");

        // Sorted by code point, with TryAdd keeping just the first place a character was found, so
        // a failure names each character once.
        var missing = new SortedDictionary<int, string>();
        foreach (var (where, text) in ShownTexts())
            foreach (Rune r in text.EnumerateRunes())
                if (!covered.Contains(r.Value)) missing.TryAdd(r.Value, where);
        Assert.True(missing.Count == 0,
            "no glyph (rebuild with tools/fonts/build-fonts.py): " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} in {m.Value}")));
    }

    [Fact]
    public void Shaped_Arabic_is_drawn_from_presentation_forms_the_Arabic_face_holds()
    {
        var arabic = Cmap("arabic.ttf");
        var texts = LocaleFilesTests.Load("ar").Values.Append(Lang.FindByName("Arabic")!.DisplayName);
        // Only characters in the Arabic block or U+FB50 to U+FEFF must come from this face;
        // digits, spaces and Latin letters may come from another.
        foreach (string text in texts)
            foreach (char c in TextShaper.ShapeForDisplay(text))
                if (c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFEFF')
                    Assert.True(arabic.Contains(c), $"U+{(int)c:X4} from \"{text}\" has no glyph in arabic.ttf");
    }
}
