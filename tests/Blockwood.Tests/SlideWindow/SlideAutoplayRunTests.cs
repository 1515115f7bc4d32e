/*
 * Runs the executable without a display for two bot games and judges the run from outside, by its
 * exit code and the JSON summary it leaves behind.
 */
using System.Text.Json;
using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.SlideWindow;

/// <summary>The executable with the bot, started the way scripts start it.</summary>
public sealed class SlideAutoplayRunTests
{
    [Fact]
    public void A_headless_autoplay_run_stops_after_its_games_and_reports_them()
    {
        string dir = TempDir.Create();
        string summaryPath = Path.Combine(dir, "summary.json");

        // The summary lies beside the data directory, not in it. Run hands back the exit code, so
        // the process has ended before the file is read.
        var run = DesktopProcess.Run(
            ["--headless", "--seed", "7", "--autoplay", "slide", "--games", "2", "--summary", summaryPath, "--data-dir", Path.Combine(dir, "data")],
            display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(summaryPath));
        var s = doc.RootElement;
        Assert.Equal(2, s.GetProperty("games").GetInt32());
        // The play figures are checked against lower limits, not exact values, although the seed
        // is fixed; only the game count and the two error counts must match exactly.
        Assert.True(s.GetProperty("moves").GetInt32() > 20);
        Assert.True(s.GetProperty("rowsCleared").GetInt32() > 0);
        Assert.True(s.GetProperty("bestScore").GetInt32() >= 20);
        Assert.Equal(JsonValueKind.Object, s.GetProperty("stats").ValueKind);
        Assert.True(s.GetProperty("stats").GetProperty("hintMoves").GetInt32() > 0);
        Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, s.GetProperty("errorsLogged").GetInt32());
        Assert.Contains("SliderGameWnd", s.GetProperty("windowsOpened").EnumerateArray().Select(e => e.GetString()));
        // The run ended because the games were played, not at a frame limit.
        Assert.True(s.GetProperty("frames").GetInt64() > 600);
    }
}
