/*
 * Starts the built program as a child process and judges it from outside: exit code, output
 * streams and the files it leaves. DesktopProcess runs the child, and each test gives it a data
 * folder under its own TempDir, so runs do not share state. One test needs a display from
 * XvfbDisplay; the others run without one. Exit code 0 goes with a finished run and 2 with a
 * refusal explained on stderr.
 */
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
        // Nothing here creates the shots folder, so the program has to do it before saving.
        string shot = Path.Combine(dir, "shots", "last.png");

        var run = DesktopProcess.Run(["--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")], display.Name);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        var png = PngImage.Read(File.ReadAllBytes(shot));
        // On a display owned by the test the window must have its default size. On another display
        // it may be scaled, so just the 450:800 shape is checked, cross-multiplied to stay in
        // integers: 900 x 1600 gives 450 * 1600 = 800 * 900.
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
        // 600 frames at 60 steps a second make 10000 ms. The margin of 50 ms is about three steps,
        // so time taken from the real clock of a fast headless run would fall outside it.
        Assert.InRange(s.GetProperty("gameTimeMs").GetDouble(), 9950, 10050);
        foreach (string key in new[] { "openWindows", "windowsOpened" })
        {
            var list = s.GetProperty(key);
            Assert.Equal(JsonValueKind.Array, list.ValueKind);
            Assert.All(list.EnumerateArray(), e => Assert.Equal(JsonValueKind.String, e.ValueKind));
        }
        // GetProperty throws when a key is missing and the getters throw on a wrong type, so these
        // loose bounds still pin the summary's format.
        Assert.True(s.GetProperty("errorsLogged").GetInt32() >= 0);
        Assert.True(s.GetProperty("warningsLogged").GetInt32() >= 0);
        Assert.True(s.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        Assert.True(s.GetProperty("peakWorkingSetBytes").GetInt64() > 0);
        Assert.True(File.Exists(Path.Combine(dir, "data", "logs", "blockwood.log")), "the run logs into its data folder");
    }

    [Fact]
    public void A_window_run_without_a_display_says_so_in_one_line_and_exits_2()
    {
        string dir = TempDir.Create();

        var run = DesktopProcess.Run(["--frames", "5", "--data-dir", Path.Combine(dir, "data")], display: null);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("blockwood: the window cannot be opened (no display: DISPLAY is not set); --headless runs without one", run.Stderr);
        // Stack trace lines begin with this text, so its absence shows that the failure was
        // reported as a message and not as a crash.
        Assert.DoesNotContain("   at ", run.Stderr);
        Assert.DoesNotContain("Exception", run.Stderr);
    }

    /// <summary>
    /// What stands at the --data-dir path: nothing yet, a plain file, or a path that runs through a
    /// plain file and so cannot become a folder.
    /// </summary>
    public enum DataFolder { None, File, UnderAFile }

    [Theory]
    [InlineData("there is no UI package \"Nope\" (packages: Ads, ", DataFolder.None, "--show", "Nope/Nothing")]
    [InlineData("the package \"Game\" has no component \"Nothing\" (components: ", DataFolder.None, "--show", "Game/Nothing")]
    [InlineData("that is a file, not a folder", DataFolder.File)]
    [InlineData("the folder cannot be created", DataFolder.UnderAFile)]
    public void A_component_or_data_folder_that_cannot_be_used_exits_2_naming_what_is_wrong(string message, DataFolder folder, params string[] args)
    {
        string dir = TempDir.Create();
        string file = Path.Combine(dir, "prefs-file");
        File.WriteAllText(file, "player data of another kind");
        string data = folder switch
        {
            DataFolder.File => file,
            DataFolder.UnderAFile => Path.Combine(file, "blockwood"),
            _ => Path.Combine(dir, "data"),
        };

        // The case's own arguments go before --data-dir, and the time limit is short because a
        // refusal should come early.
        var run = DesktopProcess.Run(["--headless", "--frames", "5", .. args, "--data-dir", data], display: null, timeout: TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr);
        Assert.DoesNotContain("in use", run.Stderr);
        // The file in the way must survive the refusal with its content unchanged.
        Assert.Equal("player data of another kind", File.ReadAllText(file));
        if (folder == DataFolder.None) Assert.False(Directory.Exists(data), "a refused run leaves no data folder");
    }

    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown language code 'xx'", "--lang", "xx")]
    [InlineData("--frames needs a value", "--frames")]
    public void A_bad_command_line_exits_2_with_a_message_and_starts_nothing(string message, params string[] args)
    {
        string data = Path.Combine(TempDir.Create(), "data");

        // In the --frames case the next word is --data-dir, so the parser must report a missing
        // value and not take the option name as the number.
        var run = DesktopProcess.Run([.. args, "--data-dir", data], display: null, timeout: TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr);
        Assert.False(Directory.Exists(data), "nothing may be written before the command line is known to be good");
    }
}
