using Blockwood.Toolkit.Text.Fonts;
using Raylib_cs;

namespace Blockwood.Tests.Localization;

public class FontLoadTests
{
    // The window's font loader rasterises with Raylib; the CJK face ships with CFF outlines, so
    // prove that Raylib really draws them. This is what loading from memory runs for ".ttf" and
    // ".otf" alike, without the atlas texture, so it needs no window.
    [Theory]
    [InlineData("cjk.otf", "最高分語言日本語한국어")]
    [InlineData("latin.ttf", "Tiếng Việt русский")]
    [InlineData("arabic.ttf", "\uFEFB\uFEB3\uFEE1\uFEF2")]
    public unsafe void Raylib_rasterises_every_asked_glyph_of_the_shipped_faces(string face, string sample)
    {
        byte[] font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", face));
        Assert.NotEmpty(FontCmap.ReadCodepoints(font));
        int[] codepoints = sample.EnumerateRunes().Where(r => r.Value != ' ').Select(r => r.Value).Distinct().ToArray();
        fixed (byte* data = font)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, font.Length, 48, cps, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null, $"{face} did not load");
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                    Assert.True(glyphs[i].Image.Width > 0 && glyphs[i].AdvanceX > 0, $"{face}: U+{glyphs[i].Value:X4} drew nothing");
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }
}
