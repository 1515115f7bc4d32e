/*
 * Plays the game in a separate process with the bot, kills it in mid-play and checks that a new
 * game in this process picks up the saved board. ReadSave looks into the SQLite file from outside,
 * first while the child runs, to count turn ends, and again after the kill, to take the final
 * save. A window fixture then starts on the same data directory, and its live board must match
 * what SliderSave.Check reads out of that save.
 */
using System.Diagnostics;
using Blockwood.Engine.Storage;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.SlideWindow;
using Blockwood.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Blockwood.Tests.SlideTools;

/// <summary>The executable killed while the bot plays; the next start resumes the last turn end.</summary>
public sealed class SlideKillResumeTests
{
    /// <summary>
    /// The link count is filled last, so a missing database or an SQLite error gives null with a
    /// link of 0. The polling loop takes null as nothing saved yet and tries again.
    /// </summary>
    private static string? ReadSave(string dir, out int link)
    {
        link = 0;
        string db = Path.Combine(dir, SqlitePreferenceStore.FileName);
        if (!File.Exists(db)) return null;
        try
        {
            using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var q = c.CreateCommand();
            q.CommandText = "SELECT value FROM strings WHERE key = $k";
            q.Parameters.AddWithValue("$k", SliderData.HisKey);
            string? text = q.ExecuteScalar() as string;
            q.CommandText = "SELECT value FROM ints WHERE key = $k";
            q.Parameters.Clear();
            q.Parameters.AddWithValue("$k", SliderData.HisLinkKey);
            link = Convert.ToInt32(q.ExecuteScalar() ?? 0);
            return text;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    [Fact]
    public void Killing_the_game_during_play_and_starting_it_again_resumes_the_board_of_the_last_turn_end()
    {
        string dir = TempDir.Create();
        // A player past the tutorial, so the bot plays ordinary turns from the start.
        var seed = SqlitePreferenceStore.Open(dir);
        seed.SetInt(SliderData.GuideKey, 1);
        seed.SetInt("AutoFirst", 3);
        (seed as IDisposable)?.Dispose();

        string? saved;
        int link;
        using (var p = DesktopProcess.Start(["--headless", "--seed", "5", "--autoplay", "slide", "--data-dir", dir]))
        {
            // Polling every 20 ms reads the same save many times; the set counts only texts that
            // differ.
            var seen = new HashSet<string>();
            var deadline = DateTime.UtcNow.AddSeconds(90);
            try
            {
                // Several turn ends reached the disk: the game is well under way.
                while (seen.Count < 6 && DateTime.UtcNow < deadline && !p.HasExited)
                {
                    string? s = ReadSave(dir, out _);
                    if (!string.IsNullOrEmpty(s)) seen.Add(s);
                    Thread.Sleep(20);
                }
                Assert.False(p.HasExited, "the game ran until it was killed");
                Assert.True(seen.Count >= 6, $"turn ends were saved ({seen.Count})");
            }
            finally
            {
                // Runs after a failed assertion too, so no child is left behind. Waiting for the
                // exit means nothing is still writing when the save is read below.
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
        }
        // Read afresh, because the game may have saved another turn between the last poll and the
        // kill.
        saved = ReadSave(dir, out link);
        Assert.False(string.IsNullOrEmpty(saved), "a saved game is on disk after the kill");

        using var f = new SlideWindowFixture(open: false, dataDir: dir);
        var expected = new List<int>();
        // Null means Check found nothing wrong; it also fills the list with the block codes to
        // expect.
        Assert.Null(SliderSave.Check(saved!, link, expected));
        Notify.Send(MsgID.OpenSliderBlock);
        Assert.True(f.RunUntil(() => SliderBoard.Blocks.Count > 0, 5), "the saved board came back");
        var resumed = new List<int>();
        SliderBoard.CollectCodes(resumed);
        Assert.Equal(expected, resumed);
        Assert.Equal(link, SliderBoard.LinkCount);
        Assert.Empty(f.T.Errors);
    }
}
