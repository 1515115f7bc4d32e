using System.Numerics;
using Blockwood.Desktop.Raylib;

namespace Blockwood.Tests.Desktop;

/// <summary>The scissor the window applies for nested clips on a scaled, offset canvas.</summary>
public sealed class ClipStackTests
{
    [Fact]
    public void The_canvas_is_the_outer_clip_in_window_pixels()
    {
        var clips = new ClipStack();
        clips.Reset(0.5f, new Vector2(40, 10), 720, 1280);
        Assert.Equal(new PixelRect(40, 10, 360, 640), clips.Current);
    }

    [Fact]
    public void Nested_clips_intersect_and_popping_restores_the_outer_one()
    {
        var clips = new ClipStack();
        clips.Reset(0.5f, new Vector2(40, 10), 720, 1280);

        clips.Push(100, 100, 400, 400);   // pixels 90..290 x 60..260
        Assert.Equal(new PixelRect(90, 60, 200, 200), clips.Current);
        clips.Push(300, -50, 600, 200);   // reaches past the first clip on the right and at the top
        Assert.Equal(new PixelRect(190, 60, 100, 25), clips.Current);
        clips.Push(0, 600, 50, 50);       // wholly outside: nothing may be drawn
        Assert.True(clips.Current.IsEmpty);

        Assert.True(clips.Pop());
        Assert.Equal(new PixelRect(190, 60, 100, 25), clips.Current);
        Assert.True(clips.Pop());
        Assert.True(clips.Pop());
        Assert.Equal(new PixelRect(40, 10, 360, 640), clips.Current);
    }

    [Fact]
    public void A_clip_outside_the_canvas_is_cut_to_it_and_an_extra_pop_keeps_the_canvas()
    {
        var clips = new ClipStack();
        clips.Reset(1f, new Vector2(100, 0), 720, 1280);

        clips.Push(-200, -200, 400, 400);
        Assert.Equal(new PixelRect(100, 0, 200, 200), clips.Current);

        Assert.True(clips.Pop());
        Assert.False(clips.Pop());
        Assert.Equal(new PixelRect(100, 0, 720, 1280), clips.Current);
    }

    [Fact]
    public void Deep_nesting_grows_the_stack()
    {
        var clips = new ClipStack();
        clips.Reset(1f, Vector2.Zero, 720, 1280);
        for (int i = 0; i < 40; i++) clips.Push(i, i, 720, 1280);
        Assert.Equal(40, clips.Depth);
        Assert.Equal(new PixelRect(39, 39, 681, 1241), clips.Current);
    }
}

/// <summary>When the window may keep the scissor it has: only for shapes wholly inside it.</summary>
public sealed class ClipCoverTests
{
    [Fact]
    public void A_shape_covers_its_pixels_rounded_outwards_with_one_to_spare()
    {
        var clips = new ClipStack();
        clips.Reset(0.5f, new Vector2(40, 10), 720, 1280);
        // Design 10..30 x 20..21 maps to pixels 45..55 x 20..20.5.
        Assert.Equal(new PixelRect(44, 19, 12, 3), clips.Cover(10, 20, 30, 21));
        // Edges given backwards (a mirrored quad) cover the same pixels.
        Assert.Equal(clips.Cover(10, 20, 30, 21), clips.Cover(30, 21, 10, 20));
    }

    [Fact]
    public void Coordinates_that_are_not_numbers_cover_everything()
    {
        var clips = new ClipStack();
        clips.Reset(1f, Vector2.Zero, 720, 1280);
        var everything = clips.Cover(float.NaN, 0, 10, 10);
        Assert.True(everything.Contains(new PixelRect(-100_000, -100_000, 200_000, 200_000)));
        Assert.False(new PixelRect(0, 0, 720, 1280).Contains(clips.Cover(0, 0, 1e9f, 10)));
    }

    [Theory]
    [InlineData(10, 10, 20, 20, true, true)]     // well inside
    [InlineData(0, 0, 100, 100, true, true)]     // the whole rectangle, edges included
    [InlineData(90, 90, 20, 20, false, true)]    // reaches past the right and bottom edges
    [InlineData(-5, 10, 10, 10, false, true)]    // reaches past the left edge
    [InlineData(100, 0, 10, 10, false, false)]   // touches the right edge from outside
    [InlineData(200, 200, 10, 10, false, false)] // far outside
    [InlineData(10, 10, 0, 10, true, false)]     // no area: inside, yet overlaps nothing
    public void Containment_and_overlap_of_pixel_rectangles(int x, int y, int w, int h, bool contained, bool overlaps)
    {
        var clip = new PixelRect(0, 0, 100, 100);
        var shape = new PixelRect(x, y, w, h);
        Assert.Equal(contained, clip.Contains(shape));
        Assert.Equal(overlaps, clip.Overlaps(shape));
    }
}
