using Blockwood.Desktop.Raylib;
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

    public static TheoryData<string, string, int> BundledFaces()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var (name, path, exts, size) in FontLibrary.Bundled)
        {
            string? file = exts.Select(e => Path.Combine(AppContext.BaseDirectory, "assets", path + e)).FirstOrDefault(File.Exists);
            Assert.True(file != null, $"font {path} is not shipped");
            data.Add(name, file, size);
        }
        return data;
    }

    // A glyph is drawn from its cell widened by the padding. Any ink there that is not the glyph's
    // own shows up next to it on screen: a glyph taller than the base size once spilled the CJK
    // vertical repeat marks into ク and グ below them, a stray dakuten in every ブロック.
    [Theory]
    [MemberData(nameof(BundledFaces))]
    public unsafe void Every_glyph_cell_of_the_atlas_holds_its_own_ink_and_nothing_else(string face, string file, int baseSize)
    {
        byte[] font = File.ReadAllBytes(file);
        int[] codepoints = FontCmap.ReadCodepoints(font);
        Assert.True(GlyphAtlas.Build(font, baseSize, codepoints, out var glyphs, out var recs, out var atlas, out int count), $"{face} did not load");
        try
        {
            Assert.Equal(codepoints.Length, count);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            byte* texels = (byte*)atlas.Data;
            const int pad = GlyphAtlas.Padding;
            var wrong = new List<string>();
            for (int i = 0; i < count; i++)
            {
                // A glyph without outlines (a space) has no image: its cell must stay empty.
                var own = glyphs[i].Image;
                byte* ink = (byte*)own.Data;
                if (ink == null) own.Width = own.Height = 0;
                else Assert.Equal(PixelFormat.UncompressedGrayscale, own.Format);
                int left = (int)recs[i].X, top = (int)recs[i].Y;
                int stray = 0, lost = 0;
                for (int y = -pad; y < own.Height + pad; y++)
                for (int x = -pad; x < own.Width + pad; x++)
                {
                    int ax = left + x, ay = top + y;
                    int drawn = ax < 0 || ay < 0 || ax >= atlas.Width || ay >= atlas.Height ? 0 : texels[(ay * atlas.Width + ax) * 2 + 1];
                    int expected = x >= 0 && y >= 0 && x < own.Width && y < own.Height ? ink[y * own.Width + x] : 0;
                    if (drawn == expected) continue;
                    if (expected == 0) stray++;
                    else lost++;
                }
                if (stray + lost > 0) wrong.Add($"U+{codepoints[i]:X4} ({stray} stray, {lost} lost texels)");
            }
            Assert.True(wrong.Count == 0, $"{face} at {baseSize}: " + string.Join(", ", wrong));
        }
        finally
        {
            GlyphAtlas.Free(glyphs, recs, atlas, count);
        }
    }
}
