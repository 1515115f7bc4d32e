/*
 * Starts the desktop executable as a separate process with the 1010 bot, waits for it to finish,
 * and judges the run only by its exit code and the JSON summary it wrote.
 */
using System.Text.Json;
using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Els1010Play;

/// <summary>The executable with the 1010 bot, started the way scripts start it.</summary>
public sealed class ElsAutoplayRunTests
{
    [Fact]
    public void A_headless_1010_run_plays_its_games_through_the_touches_and_reports_them()
    {
        string dir = TempDir.Create();
        string summaryPath = Path.Combine(dir, "summary.json");
        // A fixed seed and a new data directory keep saved games and settings of earlier runs out
        // of this one.
        var run = DesktopProcess.Run(
            ["--headless", "--seed", "3", "--autoplay", "1010", "--games", "2", "--summary", summaryPath, "--data-dir", Path.Combine(dir, "data")],
            display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(summaryPath));
        var s = doc.RootElement;
        Assert.Equal(2, s.GetProperty("games").GetInt32());
        int moves = s.GetProperty("moves").GetInt32();
        // Guards against a run that reports two finished games but placed hardly any pieces.
        Assert.True(moves > 40, $"{moves} pieces placed");
        // The bot's move count and the game's own statistics must agree.
        Assert.Equal(moves, s.GetProperty("stats").GetProperty("piecesPlaced").GetInt32());
        Assert.True(s.GetProperty("rowsCleared").GetInt32() > 0);
        Assert.True(s.GetProperty("bestScore").GetInt32() > moves);
        Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, s.GetProperty("errorsLogged").GetInt32());
        Assert.Contains("Els1010Wnd", s.GetProperty("windowsOpened").EnumerateArray().Select(e => e.GetString()));
    }
}
