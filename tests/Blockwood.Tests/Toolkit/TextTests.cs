using Blockwood.Engine.Backends;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Text.Fonts;

namespace Blockwood.Tests.Toolkit;

/// <summary>
/// Layout on the headless graphics, which measures every character as half the font size wide, so
/// widths can be worked out by hand.
/// </summary>
public class TextTests
{
    private static string RunText(UiText t, int run)
    {
        var r = t.Layout.Runs[run];
        return new string(t.Layout.Buffer, r.Start, r.Length);
    }

    [Fact]
    public void Auto_size_takes_the_text_size_at_once()
    {
        using var f = new ToolkitFixture();
        var t = f.Stage.AddChild(new UiText { FontSize = 20, AutoSize = TextAutoSize.Both, LineSpacing = 1 });
        t.Text = "abcdefghij";
        Assert.Equal(100, t.Width);
        Assert.Equal(20, t.Height);
        t.Text = "ab\ncdef";
        Assert.Equal(40, t.Width);
        Assert.Equal(40, t.Height);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_between_ideographs_and_height_follows()
    {
        using var f = new ToolkitFixture();
        var t = f.Stage.AddChild(new UiText { FontSize = 20, AutoSize = TextAutoSize.Height, LineSpacing = 1 });
        t.Width = 100; // ten characters a line
        t.Text = "hello world ok";
        Assert.Equal(2, t.Layout.Runs.Count);
        Assert.Equal("hello", RunText(t, 0));
        Assert.Equal("world ok", RunText(t, 1));
        Assert.Equal(40, t.Height);

        t.Text = "一二三四五六七八九十一二三四五";
        Assert.Equal(2, t.Layout.Runs.Count);
        Assert.Equal(10, t.Layout.Runs[0].Length);

        t.Text = "abcdefghijklmnopqrstuvwxy"; // no break opportunity: cut where it overflows
        Assert.Equal(3, t.Layout.Runs.Count);
        Assert.Equal(60, t.Height);
    }

    [Theory]
    [InlineData(TextAlign.Left, VerticalAlign.Top, 0, 0)]
    [InlineData(TextAlign.Center, VerticalAlign.Middle, 50, 40)]
    [InlineData(TextAlign.Right, VerticalAlign.Bottom, 100, 80)]
    public void Alignment_places_the_line_in_the_box(TextAlign align, VerticalAlign valign, float x, float y)
    {
        using var f = new ToolkitFixture();
        var t = f.Stage.AddChild(new UiText { FontSize = 20, LineSpacing = 1, Align = align, VerticalAlign = valign });
        t.SetSize(200, 100);
        t.Text = "abcdefghij";
        Assert.Equal(x, t.Layout.Runs[0].X, 3);
        Assert.Equal(y, t.Layout.Runs[0].Y, 3);
    }

    [Theory]
    // Shrinks until it fits.
    [InlineData(60, 150, 60, "abcdefghij", 30, 1)]
    // Not below the smallest legible size: at 24 it still overflows a box with no room for a second line.
    [InlineData(40, 100, 40, "abcdefghij", 24, 1)]
    // At the floor it wraps when the box holds two lines.
    [InlineData(40, 100, 60, "abcde fghij", 24, 2)]
    public void Shrink_makes_long_text_fit_its_box_down_to_the_smallest_size(float fontSize, float w, float h, string text, float size, int lines)
    {
        using var f = new ToolkitFixture();
        var t = f.Stage.AddChild(new UiText { FontSize = fontSize, AutoSize = TextAutoSize.Shrink, LineSpacing = 1 });
        t.SetSize(w, h);
        t.Text = text;
        Assert.All(t.Layout.Runs, r => Assert.Equal(size, r.Size, 2));
        Assert.Equal(lines, t.Layout.Runs.Select(r => r.Y).Distinct().Count());
        if (size > UiText.MinimumShrinkSize || lines > 1) Assert.True(t.TextWidth <= w + 0.5f);
    }

    [Fact]
    public void Mark_up_makes_coloured_and_sized_runs_and_broken_mark_up_shows_as_written()
    {
        using var f = new ToolkitFixture();
        f.Package("Game");
        f.Image("Game", "coin", 40, 20);
        f.Stage.Packages.AddPackage("UI/Game");
        var t = f.Stage.AddChild(new UiText { FontSize = 20, AutoSize = TextAutoSize.Both });
        t.Text = "Get [color=#FEEF35][size=30]100[/size][/color] <img src='ui://Game/coin'/>";
        var runs = t.Layout.Runs;
        Assert.Equal(4, runs.Count);
        Assert.Equal("100", RunText(t, 1));
        Assert.Equal(new Rgba(0xFE, 0xEF, 0x35), runs[1].Color);
        Assert.Equal(30, runs[1].Size);
        Assert.NotNull(runs[3].Image);
        Assert.Equal(40, runs[3].Width); // the image keeps its aspect at the line's size
        Assert.Empty(f.Errors);

        t.Text = "[color=#FF0000]oops";
        Assert.Single(t.Layout.Runs);
        Assert.Equal("[color=#FF0000]oops", RunText(t, 0));
        Assert.Single(f.Errors);
        f.Frames(3); // drawing the same text again logs nothing more
        Assert.Single(f.Errors);
    }

    [Fact]
    public void Each_character_takes_the_first_face_that_has_it()
    {
        using var f = new ToolkitFixture();
        var fonts = f.Stage.Fonts;
        fonts.AddTestFace(new FontFace("latin", null, ['a', 'b', 'c', ' '], 48));
        fonts.AddTestFace(new FontFace("cjk", null, ['a', '中', '文'], 32));
        // The shaper hands the faces joined presentation forms, so the Arabic face carries those too.
        fonts.AddTestFace(new FontFace("arabic", null, ['م', 'ر', '\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4', '\uFEAD', '\uFEAE'], 48));
        var t = f.Stage.AddChild(new UiText { FontSize = 20, AutoSize = TextAutoSize.Both });
        t.Text = "ab中文مر";
        var runs = t.Layout.Runs;
        Assert.Equal(3, runs.Count);
        Assert.Equal([0, 1, 2], runs.Select(r => r.Face));

        // A preferred face wins where it has the glyph.
        t.Font = "cjk";
        Assert.Equal(1, t.Layout.Runs[0].Face);

        // A character no face has is drawn with the first face and logged once.
        t.Font = "";
        t.Text = "a☃b☃";
        Assert.All(t.Layout.Runs, r => Assert.Equal(0, r.Face));
        Assert.Single(f.Test.Warnings, w => w.Contains("U+2603"));
        f.Frames(2);
        Assert.Equal(0, f.Test.Host.UnhandledExceptions);
    }

    [Fact]
    public void Missing_bundled_fonts_warn_and_text_still_draws()
    {
        using var f = new ToolkitFixture();
        f.Stage.Fonts.LoadBundled(f.Stage.Resources, f.Stage.Graphics);
        Assert.Empty(f.Stage.Fonts.Faces);
        Assert.Equal(3, f.Test.Warnings.Count(w => w.Contains("fonts/")));
        var t = f.Stage.AddChild(new UiText { Text = "still drawn" });
        t.SetSize(300, 40);
        f.Frames(1);
        Assert.Equal(2, f.Test.Backend.Graphics.DrawCalls); // canvas + the text
    }

    [Fact]
    public void A_font_file_without_a_character_map_is_refused()
    {
        using var f = new ToolkitFixture();
        Assert.Null(f.Stage.Fonts.AddFace("junk", new byte[100], 32, f.Stage.Graphics));
        Assert.Single(f.Errors);
    }
}
