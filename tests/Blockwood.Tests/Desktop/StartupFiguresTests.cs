/*
 * Covers three separate helpers: StartupTimeline, FrameTimeMeter and
 * FontLibrary.WithoutVerticalMarks. The timeline is marked step by step and gives its report once;
 * the meter is fed short frames with a known sleep; the font filter gets small lists of code
 * points.
 */
using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit.Text.Fonts;

namespace Blockwood.Tests.Desktop;

/// <summary>The start-up breakdown, the frame-time watch of the first game screen, and the atlas's character list.</summary>
public sealed class StartupFiguresTests
{
    [Fact]
    public void The_breakdown_names_each_step_in_order_adds_named_parts_and_is_given_once()
    {
        var t = new StartupTimeline();
        t.Mark("ignored before the start");
        Assert.Null(t.TakeReport("never begun"));

        t.Begin();
        t.Mark("window");
        // Parts are given in Stopwatch ticks. Multiplying before dividing keeps the integer result
        // exact: 3 ms is 30,000 TimeSpan ticks, or 3,000,000 at a frequency of 1,000,000,000.
        t.AddPart("font atlases", TimeSpan.FromMilliseconds(3).Ticks * System.Diagnostics.Stopwatch.Frequency / TimeSpan.TicksPerSecond);
        t.AddPart("font atlases", TimeSpan.FromMilliseconds(4).Ticks * System.Diagnostics.Stopwatch.Frequency / TimeSpan.TicksPerSecond);
        t.Mark("boot");
        string report = t.TakeReport("first frames")!;

        Assert.StartsWith("start-up: runtime ", report);
        int window = report.IndexOf(" window ", StringComparison.Ordinal);
        int boot = report.IndexOf(" boot ", StringComparison.Ordinal);
        int frames = report.IndexOf(" first frames ", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing name, so this chain checks presence as well as order.
        Assert.True(window > 0 && boot > window && frames > boot, report);
        Assert.Contains("of which font atlases 7 ms", report);
        Assert.Contains("methods compiled", report);
        Assert.Null(t.TakeReport("again"));
    }

    [Fact]
    public void The_watch_keeps_the_longest_frame_of_the_first_screen_only()
    {
        var m = new FrameTimeMeter();
        Assert.Equal(-1, m.WatchedMaxMs);
        Frame(m, 0);
        m.WatchFirst("SliderGameWnd");
        Frame(m, 25);
        Frame(m, 0);
        // A screen is already being watched, so this second name must not replace it.
        m.WatchFirst("Els1010Wnd");
        Frame(m, 0);

        Assert.Equal("SliderGameWnd", m.WatchedName);
        // The sleep sets the lower bound; the upper one leaves room for a busy machine.
        Assert.InRange(m.WatchedMaxMs, 25, 1000);
        Assert.True(m.MaxMs >= m.WatchedMaxMs);
    }

    private static void Frame(FrameTimeMeter m, int sleepMs)
    {
        m.BeginFrame();
        if (sleepMs > 0) Thread.Sleep(sleepMs);
        m.EndFrame();
    }

    [Theory]
    [InlineData(new[] { 0x41, 0x3000, 0x4E00 }, new[] { 0x41, 0x3000, 0x4E00 })]
    [InlineData(new[] { 0x3030, 0x3031, 0x3032, 0x3035, 0x3036 }, new[] { 0x3030, 0x3036 })]
    [InlineData(new[] { 0x3031 }, new int[0])]
    public void The_vertical_only_repeat_marks_are_left_out_of_an_atlas(int[] cmap, int[] kept)
    {
        var result = FontLibrary.WithoutVerticalMarks(cmap);
        Assert.Equal(kept, result);
        // When nothing is dropped, the same array must come back and not a copy.
        if (cmap.SequenceEqual(kept)) Assert.Same(cmap, result);
    }
}
