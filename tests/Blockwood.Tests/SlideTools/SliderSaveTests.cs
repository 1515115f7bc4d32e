/*
 * Checks how the slide board is written to the preferences and read back, without the game window.
 * Save turns the blocks into a JSON list of integer codes under one key and stores the link count
 * under another, and both must reach the store at once. Load sorts a save into three outcomes: a
 * good one fills the board, an empty one is quietly no game, and a damaged one is logged, moved to
 * the backup keys and cleared from the slot. The last test runs the turn logic to see that it
 * saves by itself.
 */
using Blockwood.Engine.Storage;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Slide;

namespace Blockwood.Tests.SlideTools;

public sealed class SliderSaveTests : IDisposable
{
    private readonly SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static List<int> Codes()
    {
        var codes = new List<int>();
        SliderBoard.CollectCodes(codes);
        return codes;
    }

    [Fact]
    public void A_saved_board_loads_back_block_for_block_in_board_order_and_reaches_the_store_at_once()
    {
        // Four lines from row 6 fill rows 6 to 9, so the link count is 10, the number the next row
        // would get.
        BoardPicture.Load("""
            [2]..I..
            o.[==]L.
            [=F]..[]
            .o.[1].o
            """, firstRow: 6);
        var before = Codes();
        SliderSave.Save();

        string text = PlayerPrefsMgr.GetString(SliderData.HisKey);
        Assert.Equal("{\"target\":[" + string.Join(",", before) + "]}", text);
        // The serializer gives an independent check that the text is exactly plain JSON.
        Assert.Equal(text, System.Text.Json.JsonSerializer.Serialize(new { target = before }));
        // No second of write-behind: the store itself holds the turn end.
        Assert.Equal(0, PlayerPrefsMgr.DirtyCount);
        Assert.Equal(text, _f.T.Host.Prefs.GetString(SliderData.HisKey, ""));
        Assert.Equal(10, _f.T.Host.Prefs.GetInt(SliderData.HisLinkKey, 0));

        // Emptied first, so the blocks found afterwards can only come from the save.
        SliderBoard.ClearBoard(false);
        Assert.True(SliderSave.Load());
        Assert.Equal(before, Codes());
        Assert.Equal(10, SliderBoard.LinkCount);
        Assert.Equal(BlockKind.ICE2, SliderBoard.GetBlock(5, 6)!.Kind);
        Assert.Empty(_f.T.Errors);
    }

    [Fact]
    public void Saving_changing_boards_at_turn_ends_allocates_nothing_once_warm_and_each_save_reaches_the_store()
    {
        string[] boards =
        [
            """
            [2]..I..
            o.[==]L.
            """,
            """
            [=F]..[]
            .o.[1].o
            [2]..I..
            """,
        ];
        // Warms up with both boards, so one-time allocations are over before measuring. Warm-up
        // ends on the second board and the loop below starts with the first, so each measured save
        // has a new text to write.
        for (int i = 0; i < 4; i++)
        {
            SliderBoard.ClearBoard(false);
            BoardPicture.Load(boards[i % 2], firstRow: 6);
            SliderSave.Save();
        }

        for (int i = 0; i < 6; i++)
        {
            SliderBoard.ClearBoard(false);
            BoardPicture.Load(boards[i % 2], firstRow: 6);
            string expected = "{\"target\":[" + string.Join(",", Codes()) + "]}";
            // The expected text is built before this reading, because joining strings allocates.
            // The counter covers this thread only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            SliderSave.Save();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Equal(expected, _f.T.Host.Prefs.GetString(SliderData.HisKey, ""));
            Assert.Equal(expected, PlayerPrefsMgr.GetString(SliderData.HisKey));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"target\":[]}")]
    public void An_empty_text_or_target_list_is_no_saved_game(string text)
    {
        // The link count of 5 is left in place to show that it does not make a game without
        // blocks, nor an error.
        PlayerPrefsMgr.SetString(SliderData.HisKey, text);
        PlayerPrefsMgr.SetInt(SliderData.HisLinkKey, 5);
        Assert.False(SliderSave.Load());
        Assert.Equal(0, SliderBoard.Blocks.Count);
        Assert.Empty(_f.T.Errors);
        Assert.Equal("", PlayerPrefsMgr.GetString(SliderSave.BadKey));
    }

    /// <summary>
    /// A code is row * 10000 + column * 1000 + width * 100 + colour * 10 + kind. So 26310 is row 2,
    /// column 6, width 3: it would reach column 8, while the last is 7. Rows must lie below the
    /// link count, so 30210, in row 3, fails against a count of 3. The four blocks of width 2 in
    /// the full-row case add up to all eight columns. The last number of an entry is the stored
    /// link count.
    /// </summary>
    public static TheoryData<string, string, int> Damaged => new()
    {
        { "not JSON", "{\"target\":[210,", 3 },
        { "not JSON at all", "hello", 3 },
        { "no target list", "{\"blocks\":[210]}", 3 },
        { "target is no list", "{\"target\":210}", 3 },
        { "a list, not a record", "[210]", 3 },
        { "a code that is text", "{\"target\":[\"210\"]}", 3 },
        { "a fraction", "{\"target\":[210.5]}", 3 },
        { "too big for a code", "{\"target\":[99999999999]}", 3 },
        { "a negative code", "{\"target\":[-210]}", 3 },
        { "width 0", "{\"target\":[2010]}", 3 },
        { "width 5", "{\"target\":[20510]}", 3 },
        { "past the right edge", "{\"target\":[26310]}", 3 },
        { "column 8", "{\"target\":[28110]}", 3 },
        { "colour 5", "{\"target\":[20150]}", 3 },
        { "unknown kind", "{\"target\":[20116]}", 3 },
        { "two blocks over one cell", "{\"target\":[20210,21110]}", 3 },
        { "the same block twice", "{\"target\":[20210,20210]}", 3 },
        { "a row past the link count", "{\"target\":[30210]}", 3 },
        { "blocks with no rows made", "{\"target\":[210]}", 0 },
        // Boards that read but no turn end can leave.
        { "50 rows made, blocks in three", Stack(0, 3), 50 },
        { "1,000 rows made, blocks in two", Stack(0, 2), 1000 },
        { "2^31 - 1 rows made", Stack(0, 1), int.MaxValue },
        { "a full row", "{\"target\":[20210,22210,24210,26210,10110]}", 3 },
        { "a full row of one wide block and smaller ones", "{\"target\":[10410,14210,16110,17110,20110]}", 3 },
        { "twelve rows, higher than game over", Stack(0, 12), 12 },
        { "5,000 rows", Stack(0, 5000), 5000 },
        { "20,000 rows", Stack(0, 20000), 20000 },
    };

    // One small block at the left of each row.
    private static string Stack(int fromRow, int rows) =>
        "{\"target\":[" + string.Join(",", Enumerable.Range(fromRow, rows).Select(r => r * 10000 + 110)) + "]}";

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_is_logged_kept_under_a_backup_key_and_no_board_is_loaded(string why, string text, int link)
    {
        PlayerPrefsMgr.SetString(SliderData.HisKey, text);
        PlayerPrefsMgr.SetInt(SliderData.HisLinkKey, link);

        Assert.False(SliderSave.Load(), why);

        Assert.Equal(0, SliderBoard.Blocks.Count);
        Assert.Single(_f.T.Errors, e => e.Contains("saved slide game is damaged"));
        Assert.Equal(text, PlayerPrefsMgr.GetString(SliderSave.BadKey));
        // The default of -1 tells a missing key from a stored 0, which one of the cases uses.
        Assert.Equal(link, PlayerPrefsMgr.GetInt(SliderSave.BadLinkKey, -1));
        // The damaged save is gone from the slot, so the next start does not trip on it again,
        // and the backup is on disk already.
        Assert.Equal("", PlayerPrefsMgr.GetString(SliderData.HisKey));
        Assert.Equal(text, _f.T.Host.Prefs.GetString(SliderSave.BadKey, ""));
    }

    [Fact]
    public void A_second_damaged_save_takes_the_backup_key_and_the_first_one_goes_to_the_log()
    {
        // There is one backup slot, so the newer text replaces the older, which then survives only
        // in the warning. The link count is not set again, so the 2 in that warning belongs to the
        // first save.
        const string first = "{\"target\":[12345]", second = "not a save";
        PlayerPrefsMgr.SetString(SliderData.HisKey, first);
        PlayerPrefsMgr.SetInt(SliderData.HisLinkKey, 2);
        Assert.False(SliderSave.Load());
        PlayerPrefsMgr.SetString(SliderData.HisKey, second);
        Assert.False(SliderSave.Load());

        Assert.Equal(second, PlayerPrefsMgr.GetString(SliderSave.BadKey));
        Assert.Single(_f.T.Warnings, w => w.Contains(first) && w.Contains("link count 2"));
    }

    [Fact]
    public void Delete_empties_the_slot()
    {
        BoardPicture.Load("o.......\n[]......");
        SliderSave.Save();
        SliderSave.Delete();
        Assert.Equal("", PlayerPrefsMgr.GetString(SliderData.HisKey));
        // Reading 0 and not the default of -1 shows that the link count is reset to a stored
        // value, not removed.
        Assert.Equal(0, PlayerPrefsMgr.GetInt(SliderData.HisLinkKey, -1));
        SliderBoard.ClearBoard(false);
        Assert.False(SliderSave.Load());
    }

    [Fact]
    public void Every_turn_end_that_does_not_end_the_game_is_saved_with_the_row_it_asked_for()
    {
        _f.Turn.StartNewGame();
        _f.Turn.RunToRest();
        Assert.Equal(SliderTurnStep.None, _f.Turn.Pending);
        var rest = Codes();
        // No test code calls Save here. The slot must equal the board at rest, so the save has to
        // come after the turn's new row is on the board.
        Assert.Equal("{\"target\":[" + string.Join(",", rest) + "]}", PlayerPrefsMgr.GetString(SliderData.HisKey));
        Assert.Equal(SliderBoard.LinkCount, PlayerPrefsMgr.GetInt(SliderData.HisLinkKey, 0));
    }
}
