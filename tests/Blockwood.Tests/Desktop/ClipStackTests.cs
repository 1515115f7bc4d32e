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
