/*
 * Checks how the 1010 game's board, offered pieces and score go into the preference store and come
 * out again, and what happens when stored data cannot be used. A test plays or seeds a state, then
 * reads the store directly or brings the game back, either with Close1010 and Start1010AddOne in
 * one process or by building a second fixture on the same data directory. Whatever wrote to such a
 * directory is disposed before the next fixture opens it, because the stored state is already
 * loaded when the fixture's constructor returns.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Els1010;

public sealed class SaveTests
{
    /// <summary>
    /// A code is colour * 10000 + super * 100 + status, so 60101 is colour 6, super 1, status 1
    /// (Filled). Super 2 and status 5 are refused, which is why 10201 and 10005 fail. For a
    /// rejected code the last three columns are not compared.
    /// </summary>
    public static TheoryData<int, bool, UnitStatus, bool, int> CellCodes => new()
    {
        { 0, true, UnitStatus.Empty, false, 0 },
        { 60101, true, UnitStatus.Filled, true, 6 },
        { 30004, true, UnitStatus.Hidden, false, 3 },
        { 20002, true, UnitStatus.Preview, false, 2 },
        { 70001, false, UnitStatus.Filled, false, 7 },   // colour 7
        { 10005, false, UnitStatus.Filled, false, 1 },
        { 10201, false, UnitStatus.Filled, false, 1 },   // super 2
        { -1, false, UnitStatus.Empty, false, 0 },
    };

    [Theory]
    [MemberData(nameof(CellCodes))]
    public void A_cell_code_splits_into_colour_super_and_status_and_only_real_cells_pass(int code, bool valid, UnitStatus status, bool super, int color)
    {
        Assert.Equal(valid, ElsUnit.TryDecode(code, out var s, out bool sup, out int c));
        if (!valid) return;
        Assert.Equal((status, super, color), (s, sup, c));
        // Encoding has to give the same number back, or a board would change with each save and
        // load.
        Assert.Equal(code, ElsUnit.Encode(c, sup, s));
    }

    [Fact]
    public void A_saved_board_comes_back_cell_for_cell_and_marks_are_saved_as_what_they_cover()
    {
        using var f = new ElsFixture();
        f.Picture("""
            1234560...
            ..........
            ####......
            """);
        f.Board.Cell(3, 0).SetSuper(true);
        f.Board.Cell(9, 9).SetStatus(UnitStatus.Hidden);
        // A piece being dragged over the board while the save is taken is not part of it.
        var dot = f.Piece(0, 0, color: 4);
        f.Drop.Begin(0, dot);
        // Anchoring the dot marks the empty cell (7, 0) as a preview; the save has to write status
        // 0 there.
        f.Drop.SetAnchor(f.Board.Cell(7, 0));
        f.Board.SaveBoard();
        string text = f.T.Host.Prefs.GetString(ElsSave.BoardKey, "");
        var json = System.Text.Json.JsonDocument.Parse(text).RootElement;
        // Keys run from 0 to 99 in order with key = x * 10 + y, so index 30 below is cell (3, 0)
        // and index 70 is cell (7, 0).
        Assert.Equal(Enumerable.Range(0, 100), json.GetProperty("keys").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(100, json.GetProperty("values").GetArrayLength());
        Assert.Equal(40101, json.GetProperty("values")[30].GetInt32());
        // Modulo 100 leaves only the status, so this does not depend on the colour stored for the
        // empty cell.
        Assert.Equal(0, json.GetProperty("values")[70].GetInt32() % 100);
        // The drag ends before the board is drawn, so its mark is not in the text that the
        // reloaded board is compared with.
        f.Drop.Cancel();
        string before = f.Draw();

        Notify.Send(MsgID.Close1010);
        Assert.Null(ElsBoard.Current);
        Notify.Send(MsgID.Start1010AddOne);
        Assert.Equal(before, f.Draw());
        Assert.True(f.Board.Cell(3, 0).Super);
        Assert.Equal(6, f.Board.Cell(5, 0).Color);
        Assert.Equal(UnitStatus.Hidden, f.Board.Cell(9, 9).Status);
        Assert.Empty(f.T.Errors);
    }

    /// <summary>
    /// Several rows pair a good entry at key 0 (10001, a filled cell of colour 1) with a bad one. A
    /// loader that kept the entries it had read before the bad one would leave that cell on the
    /// board and fail the check for zero occupied cells.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{\"keys\":[1,2" },
        { "plain text", "hello" },
        { "no values", "{\"keys\":[0]}" },
        { "keys not a list", "{\"keys\":0,\"values\":[10001]}" },
        { "a list, not a record", "[0,10001]" },
        { "lengths differ", "{\"keys\":[0,1],\"values\":[10001]}" },
        { "key 100", "{\"keys\":[0,100],\"values\":[10001,10001]}" },
        { "key -1", "{\"keys\":[-1],\"values\":[10001]}" },
        { "key twice", "{\"keys\":[5,5],\"values\":[10001,20001]}" },
        { "key as text", "{\"keys\":[\"5\"],\"values\":[10001]}" },
        { "colour 7", "{\"keys\":[0,1],\"values\":[10001,70001]}" },
        { "status 5", "{\"keys\":[0,1],\"values\":[10001,10005]}" },
        { "negative code", "{\"keys\":[0,1],\"values\":[10001,-1]}" },
        { "a fraction", "{\"keys\":[0,1],\"values\":[10001,1.5]}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_saved_board_is_logged_kept_under_its_backup_key_and_the_board_starts_empty(string what, string text)
    {
        string dir = TempDir.Create();
        using (var seed = new TestHost(boot: false, dataDir: dir)) seed.Host.Prefs.SetString(ElsSave.BoardKey, text);
        using var f = new ElsFixture(dataDir: dir);
        Assert.Equal(0, f.Board.CountOccupied());
        var error = Assert.Single(f.T.Errors);
        Assert.Contains("\"ZfxDic\"", error);
        // The rejected text has to survive unchanged under the backup key, while the main key is
        // emptied so that the next start does not meet it again.
        Assert.Equal(text, f.T.Host.Prefs.GetString(ElsSave.BoardBadKey, ""));
        Assert.Equal("", f.T.Host.Prefs.GetString(ElsSave.BoardKey, ""));
        // The label only tells the rows apart in the test's name; this check keeps the parameter
        // in use.
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>
    /// In a piece code the low byte is index + 1 and the next byte the colour. 0x0015 gives the
    /// reserved index 20, 0x0705 has colour 7, -3 is negative, and 0x10001 is a dot with a bit set
    /// above the colour byte.
    /// </summary>
    [Theory]
    [InlineData(0x0015)]
    [InlineData(0x0705)]
    [InlineData(-3)]
    [InlineData(0x10001)]
    public void A_saved_piece_that_is_no_piece_leaves_only_its_slot_empty(int bad)
    {
        string dir = TempDir.Create();
        using (var seed = new TestHost(boot: false, dataDir: dir))
        {
            // Encode takes the colour first, then the index. Good pieces before and after the bad
            // slot show that one failure neither stops the loading nor undoes it.
            seed.Host.Prefs.SetInt(ElsSave.SlotKey(0), PieceCode.Encode(2, 13));
            seed.Host.Prefs.SetInt(ElsSave.SlotKey(1), bad);
            seed.Host.Prefs.SetInt(ElsSave.SlotKey(3), PieceCode.Encode(6, 0));
        }
        using var f = new ElsFixture(dataDir: dir);
        Assert.Equal((13, 2), (f.Offer[0]!.RegistryIndex, f.Offer[0]!.Color));
        Assert.Null(f.Offer[1]);
        Assert.Equal(0, f.Offer[3]!.RegistryIndex);
        Assert.Contains("\"ElsGroups_1\"", Assert.Single(f.T.Errors));
        Assert.Equal(bad, f.T.Host.Prefs.GetInt(ElsSave.SlotBadKey(1), 0));
        // The default of -1 differs from 0, so a missing key would fail: the 0 must have been
        // written.
        Assert.Equal(0, f.T.Host.Prefs.GetInt(ElsSave.SlotKey(1), -1));
    }

    [Fact]
    public void A_process_killed_mid_game_resumes_board_offer_storage_and_score_from_the_store()
    {
        string dir = TempDir.Create();
        var f = new ElsFixture(seed: 3, dataDir: dir);
        // The tick deals the offer, which gives slot 0 a piece to place and slot 1 one to move
        // into storage slot 3.
        f.Mgr.Tick(16);
        f.Place(0, 0, 0);
        Notify.SendInt2(MsgID.SwitchButtom, 1, 3);
        string board = f.Draw();
        int[] codes = Enumerable.Range(0, 4).Select(k => f.Offer[k]?.Code ?? 0).ToArray();
        int score = f.Mgr.Data!.Score;
        // With a score of zero the later comparison would pass even if nothing had been saved.
        Assert.True(score > 0);
        // No clean quit: this host has no settings component to flush on the way out, so
        // whatever the store holds now is all the next process sees.
        f.Dispose();
        // Another seed, so that the offer cannot match merely because the same random sequence was
        // dealt again.
        using var g = new ElsFixture(seed: 9, dataDir: dir);
        Assert.Equal(board, g.Draw());
        Assert.Equal(codes, Enumerable.Range(0, 4).Select(k => g.Offer[k]?.Code ?? 0));
        Assert.Equal(score, g.Mgr.Data!.Score);
        Assert.Empty(g.T.Errors);
    }

    [Fact]
    public void Closing_keeps_board_and_score_but_empties_offer_and_storage_and_a_restart_starts_afresh()
    {
        using var f = new ElsFixture();
        f.Mgr.Tick(16);
        f.Place(0, 0, 0);
        Notify.SendInt2(MsgID.SwitchButtom, 1, 3);
        string board = f.Draw();
        int score = f.Mgr.Data!.Score;

        Notify.Send(MsgID.Close1010);
        Assert.Equal(1, f.Sent.Count(MsgID.OpenMain));
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(0, f.T.Host.Prefs.GetInt(ElsSave.SlotKey(k), -1)));
        Notify.Send(MsgID.Start1010AddOne);
        Assert.Equal(board, f.Draw());
        Assert.Equal(score, f.Mgr.Data.Score);
        Assert.Null(f.Offer[3]);
        // Closing emptied the slots, so the three offered pieces have to be dealt anew by a tick.
        f.Mgr.Tick(16);
        Assert.All(Enumerable.Range(0, 3), k => Assert.NotNull(f.Offer[k]));

        // The counter is static and may hold earlier resets, so only its growth by one is
        // compared.
        int resets = ElsBoard.ResetCount;
        Notify.SendInt(MsgID.Restart1010, 0);
        Assert.Equal(resets + 1, ElsBoard.ResetCount);
        Assert.Equal(0, f.Board.CountOccupied());
        Assert.Equal(0, f.Mgr.Data.Score);
        Assert.Equal("", f.T.Host.Prefs.GetString(ElsSave.BoardKey, ""));
        Assert.Equal(1, f.Sent.Count(MsgID.ResetLv));
        Assert.True(f.Mgr.Playing);
        Assert.Equal(Game1010Mgr.GameId, f.Mgr.GetGameId());
        Assert.Empty(f.T.Errors);
    }
}
