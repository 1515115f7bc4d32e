/*
 * Checks how a window placement is saved, loaded and judged against the monitors, first on
 * WindowPlacement alone and then through the real executable. The direct tests work on files in a
 * test host's data directory and on a made-up monitor list. The last test runs the program twice
 * on one data directory, so that the record left by one run steers the next. It needs a display
 * and is skipped where none can be had, unless a window is required.
 */
using Blockwood.Desktop.Raylib;
using Blockwood.Engine.Diagnostics;
using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Desktop;

/// <summary>The window's place, size and fullscreen state kept between runs, and what a damaged record gives.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class WindowPlacementTests
{
    /// <summary>
    /// Two ways to be damaged, told apart by the message: text or types that do not parse, and JSON
    /// that parses but describes no usable window. A bare null parses, so it belongs to the second.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "cannot be read")]
    [InlineData("""{ "x": 10, "y": 10, "width": 0, "height": 800, "fullscreen": false }""", "no window can have")]
    [InlineData("""{ "x": 10, "y": 10, "width": 450, "height": 99999, "fullscreen": false }""", "no window can have")]
    [InlineData("""{ "x": 10, "y": 10, "width": "wide", "height": 800, "fullscreen": false }""", "cannot be read")]
    [InlineData("null", "no window can have")]
    public void A_damaged_record_is_logged_and_gives_the_default(string text, string said)
    {
        using var t = new TestHost(boot: false);
        string path = Path.Combine(t.DataDir, WindowPlacement.FileName);
        File.WriteAllText(path, text);
        Assert.Null(WindowPlacement.Load(path, 225, 400));
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(said));
        // The record stays for the player to see; the next close writes a good one over it.
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_record_round_trips_and_a_missing_one_is_no_error()
    {
        using var t = new TestHost(boot: false);
        // The test never creates "sub", so Save has to. The negative X is a valid place left of
        // the main monitor and must survive the trip.
        string path = Path.Combine(t.DataDir, "sub", WindowPlacement.FileName);
        Assert.Null(WindowPlacement.Load(path, 225, 400));
        var p = new WindowPlacement(-1200, 40, 600, 1000, true);
        p.Save(path);
        Assert.Equal(p, WindowPlacement.Load(path, 225, 400));
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The window is 450 × 800. At x = 1250 it shows 1280 - 1250 = 30 columns, and at y = -790 just
    /// 10 rows, so touching a monitor is not enough.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-1500, 200, true)]      // on the left monitor
    [InlineData(1250, 100, false)]      // only a 30-pixel sliver on the right edge
    [InlineData(40000, 30, false)]      // a monitor that was unplugged
    [InlineData(200, -790, false)]      // above every monitor
    public void A_window_counts_as_on_a_monitor_when_a_good_piece_of_it_is(int x, int y, bool on)
    {
        // Position, then size: the second monitor covers x from -1920 up to 0.
        var monitors = new List<(int, int, int, int)> { (0, 0, 1280, 1024), (-1920, 0, 1920, 1080) };
        Assert.Equal(on, new WindowPlacement(x, y, 450, 800, false).OnAnyMonitor(monitors));
    }

    [WindowFact]
    public void The_next_run_opens_where_the_last_closed_fullscreen_included_and_an_unplugged_place_is_centred()
    {
        using var display = XvfbDisplay.Acquire();
        string dir = TempDir.Create();
        string record = Path.Combine(dir, WindowPlacement.FileName);
        // The directory has no record yet, so this run opens at the default size and writes its
        // record on closing.
        var first = DesktopProcess.Run(["--frames", "5", "--data-dir", dir], display.Name, TimeSpan.FromMinutes(1));
        Assert.True(first.ExitCode == 0, first.ToString());
        var saved = WindowPlacement.Load(record, 1, 1)!;
        Assert.Equal((450, 800, false), (saved.Width, saved.Height, saved.Fullscreen));

        // A place far off the screen together with fullscreen, to show that centring loses neither
        // the size nor the fullscreen state.
        File.WriteAllText(record, """{ "x": 40000, "y": 30, "width": 500, "height": 880, "fullscreen": true }""");
        string shot = Path.Combine(dir, "full.png");
        var second = DesktopProcess.Run(["--frames", "20", "--data-dir", dir, "--screenshot", shot], display.Name, TimeSpan.FromMinutes(1));
        Assert.True(second.ExitCode == 0, second.ToString());
        var png = PngImage.Read(File.ReadAllBytes(shot));
        // Filling the display's one 1280 × 1024 screen.
        Assert.Equal((1280, 1024), (png.Width, png.Height));
        string log = File.ReadAllText(Path.Combine(dir, "logs", "blockwood.log"));
        Assert.Contains("is on no monitor now; the window is centred", log);
        // Kept as the window it goes back to, centred now, and still fullscreen.
        var kept = WindowPlacement.Load(record, 1, 1)!;
        Assert.Equal((500, 880, true), (kept.Width, kept.Height, kept.Fullscreen));
        // Centred on 1280 the window would sit at X = 390; the check asks that its whole width is
        // on the screen, X from 0 to 780.
        Assert.InRange(kept.X, 0, 1280 - 500);
    }
}
