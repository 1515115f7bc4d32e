using System.Diagnostics;
using Blockwood.Engine.Storage;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Blockwood.Tests.Els1010Play;

/// <summary>The executable killed while the bot plays the 1010 game; the next start resumes board, offer and storage box as the store held them.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class ElsKillResumeTests
{
    /// <summary>What the store holds of the 1010 game: the board text and the four slot codes (null when unreadable).</summary>
    private static (string Board, int[] Slots)? ReadGame(string dir)
    {
        string db = Path.Combine(dir, SqlitePreferenceStore.FileName);
        if (!File.Exists(db)) return null;
        try
        {
            using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var q = c.CreateCommand();
            // One read transaction: board and slots from the same batch.
            using var tx = c.BeginTransaction();
            q.Transaction = tx;
            q.CommandText = "SELECT value FROM strings WHERE key = $k";
            q.Parameters.AddWithValue("$k", ElsSave.BoardKey);
            string board = q.ExecuteScalar() as string ?? "";
            var slots = new int[ElsData.SlotCount];
            q.CommandText = "SELECT value FROM ints WHERE key = $k";
            for (int k = 0; k < slots.Length; k++)
            {
                q.Parameters.Clear();
                q.Parameters.AddWithValue("$k", ElsSave.SlotKey(k));
                slots[k] = Convert.ToInt32(q.ExecuteScalar() ?? 0);
            }
            return (board, slots);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    [Fact]
    public void Killing_the_game_mid_play_and_opening_it_again_restores_board_offer_and_storage_piece()
    {
        string dir = TempDir.Create();
        // Past the slide tutorial; the bot plays, and pushes into the storage box when nothing fits.
        var seed = SqlitePreferenceStore.Open(dir);
        seed.SetInt(SliderData.GuideKey, 1);
        seed.SetInt("AutoFirst", 3);
        (seed as IDisposable)?.Dispose();

        using (var p = DesktopProcess.Start(["--headless", "--seed", "5", "--autoplay", "1010", "--data-dir", dir]))
        {
            var boards = new HashSet<string>();
            var deadline = DateTime.UtcNow.AddSeconds(90);
            try
            {
                // Several drops reached the disk: the game is well under way.
                while (boards.Count < 4 && DateTime.UtcNow < deadline && !p.HasExited)
                {
                    if (ReadGame(dir) is { Board.Length: > 0 } g) boards.Add(g.Board);
                    Thread.Sleep(2);
                }
                Assert.False(p.HasExited, "the game ran until it was killed");
                Assert.True(boards.Count >= 4, $"drops were saved ({boards.Count})");
            }
            finally
            {
                // SIGKILL: no quit handler runs, only what was written through survives.
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
        }
        var saved = ReadGame(dir);
        Assert.NotNull(saved);
        var (text, slots) = saved.Value;
        var codes = new int[ElsData.Cells];
        var seen = new bool[ElsData.Cells];
        Assert.Null(ElsSave.Check(text, codes, seen));
        Assert.Contains(codes, c => c != 0);

        using var f = new ElsPlayFixture(dataDir: dir, open: false);
        f.Open();
        var board = f.Board;
        for (int key = 0; key < ElsData.Cells; key++)
            Assert.True(board.Cell(key / 10, key % 10).SaveCode == (seen[key] ? codes[key] : 0), $"cell {key} came back");
        // The offer as stored: a slot the kill found empty is dealt again only when all three were.
        bool allEmpty = slots[0] == 0 && slots[1] == 0 && slots[2] == 0;
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            if (allEmpty && k < ElsData.OfferSlots) continue;
            Assert.Equal(slots[k], f.Mgr.Offer![k]?.Code ?? 0);
        }
        Assert.Empty(f.T.Errors);
    }
}
