using System.Text.Json;
using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Desktop;

/// <summary>The real executable, started the way scripts start it.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class ExecutableTests
{
    [WindowFact]
    public void A_window_run_saves_its_last_frame_as_a_png_of_the_window()
    {
        using var display = XvfbDisplay.Acquire();
        string dir = TempDir.Create();
        string shot = Path.Combine(dir, "shots", "last.png");

        var run = DesktopProcess.Run(["--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")], display.Name);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        var png = PngImage.Read(File.ReadAllBytes(shot));
        if (display.Owned)
            Assert.Equal((450, 800), (png.Width, png.Height));
        else
            Assert.Equal(450 * png.Height, 800 * png.Width);
        // A drawn frame, not a cleared or unread buffer.
        Assert.True(png.DistinctColours() > 32, $"only {png.DistinctColours()} colours in the screenshot");
    }

    [Fact]
    public void A_headless_run_writes_the_summary_with_fixed_step_time()
    {
        string dir = TempDir.Create();
        string summaryPath = Path.Combine(dir, "out", "summary.json");

        var run = DesktopProcess.Run(["--headless", "--frames", "600", "--summary", summaryPath, "--data-dir", Path.Combine(dir, "data")], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(summaryPath));
        var s = doc.RootElement;
        Assert.Equal(600, s.GetProperty("frames").GetInt64());
        Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
        Assert.InRange(s.GetProperty("gameTimeMs").GetDouble(), 9950, 10050);
        foreach (string key in new[] { "openWindows", "windowsOpened" })
        {
            var list = s.GetProperty(key);
            Assert.Equal(JsonValueKind.Array, list.ValueKind);
            Assert.All(list.EnumerateArray(), e => Assert.Equal(JsonValueKind.String, e.ValueKind));
        }
        Assert.True(s.GetProperty("errorsLogged").GetInt32() >= 0);
        Assert.True(s.GetProperty("warningsLogged").GetInt32() >= 0);
        Assert.True(s.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        Assert.True(s.GetProperty("peakWorkingSetBytes").GetInt64() > 0);
        Assert.True(File.Exists(Path.Combine(dir, "data", "logs", "blockwood.log")), "the run logs into its data folder");
    }

    [Fact]
    public void A_window_run_without_a_display_fails_with_a_reason_instead_of_crashing()
    {
        string dir = TempDir.Create();

        var run = DesktopProcess.Run(["--frames", "5", "--data-dir", Path.Combine(dir, "data"), "--summary", Path.Combine(dir, "s.json")], display: null);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("DISPLAY is not set", run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "s.json")));
        Assert.Equal(1, doc.RootElement.GetProperty("exceptions").GetInt32());
    }

    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown language code 'xx'", "--lang", "xx")]
    [InlineData("--frames needs a value", "--frames")]
    public void A_bad_command_line_exits_2_with_a_message_and_starts_nothing(string message, params string[] args)
    {
        string data = Path.Combine(TempDir.Create(), "data");

        var run = DesktopProcess.Run([.. args, "--data-dir", data], display: null, timeout: TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr);
        Assert.False(Directory.Exists(data), "nothing may be written before the command line is known to be good");
    }
}
