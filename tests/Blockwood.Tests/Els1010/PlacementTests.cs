/*
 * Checks what happens when a piece is dropped: target search, preview, line clearing, scoring,
 * praise and saving. Most tests paint the board with Picture, put a piece in a slot and call the
 * fixture's Place, which runs the whole drop. The others step through ElsDrop themselves: Begin
 * names the slot and piece, SetAnchor previews, Reserve claims the cells, and Commit and Finish
 * land the piece, while Cancel undoes a preview. The results are read from the board, the score,
 * the messages recorded in Sent and the cleared cells and praises the fixture collects.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Progression;

namespace Blockwood.Tests.Els1010;

public sealed class PlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own game and
    /// Dispose ends it.
    /// </summary>
    private readonly ElsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_big_square_in_a_hole_of_three_full_rows_and_columns_clears_six_lines_for_219_and_perfect()
    {
        _f.Picture("""
            ...###....
            ...###....
            ...###....
            ###...####
            ###...####
            ###...####
            ...###....
            ...###....
            ...###....
            ...###....
            """);
        _f.Piece(0, 13, color: 5);
        _f.Piece(1, 0);
        Assert.True(_f.Place(0, 3, 3));

        Assert.Equal(1, _f.Sent.Count(MsgID.ElsAddScore));
        // Nine cells give 9 points, and six lines give 10 + 20 + 30 + 40 + 50 + 60 = 210.
        Assert.Equal(219, _f.Mgr.Data!.Score);
        Assert.Equal(219, PlayerPrefsMgr.GetInt(ElsData.ScoreKey, 0));
        var praise = Assert.Single(_f.Praises);
        Assert.Equal(("show3", "通用-perfect", 0.5f), (praise.Transition, praise.Sound, praise.ShakeSeconds));
        Assert.Equal(7.8f, praise.ShakeStrength, 3);
        // 3 columns and 3 rows of 10, the nine crossing cells once.
        Assert.Equal(51, _f.Cleared.Count);
        Assert.Equal(51, _f.Cleared.Select(c => (c.X, c.Y)).Distinct().Count());
        Assert.Contains(_f.Sent.Of(MsgID.CompleteTask), s => s.Value2 == (long)TaskType.Bom_Block && s.Value == 51);
        Assert.Equal(1, _f.Sent.Count(MsgID.UpLv));
        // The hole itself vanishes first, the far ends of the lines last.
        Assert.All(_f.Cleared.Where(c => c.X is >= 3 and <= 5 && c.Y is >= 3 and <= 5), c => Assert.Equal(0, c.Rank));
        // The rank is the distance from the hole: column 9 lies four cells beyond its edge at
        // column 5, while column 0 is only three away from column 3.
        Assert.Equal(4, _f.Cleared.Max(c => c.Rank));
        // The delay is two wave steps more than the rank, here 6 * 0.045 = 0.27 s.
        Assert.Equal((4 + 2) * 0.045f, _f.Cleared.Max(c => c.Delay), 4);
        // The blocks were painted with colour 0, so the cleared cells carry the colour of the
        // dropped piece and not their own.
        Assert.All(_f.Cleared, c => Assert.Equal(5, c.Color));
        Assert.Equal(0, _f.Board.CountOccupied());
        // Slot 0 is used, the other pieces keep the offer from being dealt again.
        Assert.Null(_f.Offer[0]);
        Assert.NotNull(_f.Offer[1]);
    }

    /// <summary>
    /// The score is the cells of the piece plus the line bonus: 1 + 10 = 11, 4 + 30 = 34, 9 + 60 =
    /// 69, and 2 + 0 = 2 when no line is full.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, string?> Drops => new()
    {
        // board, piece index, anchor x, y, score, lines, praise sound
        { "#########.", 0, 9, 0, 11, 1, null },
        { "########..\n########..", 8, 8, 0, 34, 2, "通用-good" },
        { "#######...\n#######...\n#######...", 13, 7, 0, 69, 3, "通用-great" },
        { "##........", 1, 5, 5, 2, 0, null },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_scores_its_cells_plus_ten_thirty_sixty_for_its_lines_and_praises_two_and_more(
        string board, int index, int x, int y, int score, int lines, string? sound)
    {
        _f.Picture(board);
        _f.Piece(0, index);
        Assert.True(_f.Place(0, x, y));
        Assert.Equal(score, _f.Mgr.Data!.Score);
        // Without praise SingleOrDefault gives the default value, whose Sound is null, as one line
        // or none expects; a second praise would throw.
        Assert.Equal(sound, _f.Praises.SingleOrDefault().Sound);
        // The message goes out once for a drop that clears, however many lines it clears.
        Assert.Equal(lines > 0 ? 1 : 0, _f.Sent.Count(MsgID.UpLv));
        Assert.Equal(lines > 0, _f.Sent.Of(MsgID.PlayClipSound).Any(s => s.Text == ElsDrop.ClearSound));
        // The board was written through to the store at the scoring.
        Assert.Equal(0, PlayerPrefsMgr.DirtyCount);
        Assert.Equal(PlayerPrefsMgr.GetString(ElsSave.BoardKey), _f.T.Host.Prefs.GetString(ElsSave.BoardKey, ""));
    }

    [Fact]
    public void A_piece_across_a_row_and_a_column_lists_the_crossing_cell_once_and_it_goes_in_the_first_wave()
    {
        // Column 4 and row 6 lack only the crossing cell (4, 6) and its neighbour (5, 6).
        _f.Picture("""
            ....#.....
            ....#.....
            ....#.....
            ....#.....
            ....#.....
            ....#.....
            ####..####
            ....#.....
            ....#.....
            ....#.....
            """);
        // Rotation 1 lays the pair flat, so it covers (4, 6) and (5, 6) and completes both lines
        // at once.
        _f.Piece(0, 1, rotation: 1);
        Assert.True(_f.Place(0, 4, 6));
        // Ten cells of the column and ten of the row, less the shared one.
        Assert.Equal(19, _f.Cleared.Count);
        var crossing = Assert.Single(_f.Cleared, c => (c.X, c.Y) == (4, 6));
        Assert.Equal(0, crossing.Rank);
        Assert.Equal(2 * ElsClearedCell.WaveStep, crossing.Delay, 4);
        // Columns come first: the column's cells are listed before the row's.
        Assert.True(_f.Cleared.Take(10).All(c => c.X == 4));
        Assert.Equal(2 + 30, _f.Mgr.Data!.Score);
    }

    [Fact]
    public void A_piece_whose_anchor_is_free_but_whose_cells_leave_the_board_or_hit_a_block_shows_nothing()
    {
        _f.Picture("""
            ..........
            ..#.......
            """);
        // This kind stands upright in rotation 0 and covers the anchor and the two cells below it.
        var line = _f.Piece(0, 3);
        var drop = _f.Drop;
        drop.Begin(0, line);
        // From (2, 0) the line hits the block at (2, 1); from (5, 8) and (9, 9) it runs off the
        // bottom, although each anchor cell is free.
        foreach (var (x, y) in new[] { (2, 0), (5, 8), (9, 9) })
        {
            drop.SetAnchor(_f.Board.Cell(x, y));
            Assert.False(drop.HasTargets);
            Assert.False(drop.Reserve());
        }
        // A fitting anchor previews, and moving away restores every cell.
        drop.SetAnchor(_f.Board.Cell(0, 0));
        Assert.Equal(3, _f.Board.GetGrid().SelectMany(c => c).Count(u => u.Status == UnitStatus.Preview));
        drop.Cancel();
        Assert.Equal(0, _f.Board.GetGrid().SelectMany(c => c).Count(u => u.Status == UnitStatus.Preview));
        Assert.False(_f.Place(0, 9, 9));
        Assert.Equal(0, _f.Sent.Count(MsgID.ElsAddScore));
        // A refused drop leaves the piece in its slot, so the player can try again.
        Assert.NotNull(_f.Offer[0]);
    }

    [Fact]
    public void Line_marks_show_the_piece_colour_and_restore_what_each_cell_was()
    {
        _f.Picture("3333333.33");
        var dot = _f.Piece(0, 0, color: 6);
        var drop = _f.Drop;
        drop.Begin(0, dot);
        drop.SetAnchor(_f.Board.Cell(7, 0));
        Assert.Equal(1, drop.Lines);
        // The whole row takes the piece's colour 6 while marked, including the blocks painted with
        // colour 3.
        Assert.All(drop.LineCells, u => Assert.Equal((UnitStatus.LineMark, 6), (u.Status, u.Color)));
        // The marked cell under the piece stays placeable; the marked blocks do not.
        Assert.True(_f.Board.Cell(7, 0).IsPlaceable);
        Assert.False(_f.Board.Cell(0, 0).IsPlaceable);
        // Moving to a row without a full line must first put back the status and colour saved for
        // each marked cell, or the preview would change the board for good.
        drop.SetAnchor(_f.Board.Cell(7, 5));
        Assert.Equal(0, drop.Lines);
        Assert.Equal((UnitStatus.Filled, 3), (_f.Board.Cell(0, 0).Status, _f.Board.Cell(0, 0).Color));
        Assert.Equal(UnitStatus.Empty, _f.Board.Cell(7, 0).Status);
    }

    [Fact]
    public void A_piece_snaps_to_the_nearest_free_cell_within_43_units_of_its_anchor()
    {
        _f.Board.SetOrigin(new System.Numerics.Vector2(100, 200));
        _f.Picture("#.........");
        // Cells lie 68 units apart, so (1, 0) is at (168, 200). The first point is 30 right and 30
        // down of it, about 42.4 away; the second is 34 to the side and 44 up, about 55.6 from the
        // nearest cells.
        var b = _f.Board;
        // 42 units right of cell (1, 0) and a little down: still (1, 0); 44 units from every cell: none.
        Assert.Same(b.Cell(1, 0), b.FindNearestPlaceable(100 + 68 + 30, 200 + 30, ElsBoard.SnapDistance, ElsBoard.FarStart));
        Assert.Null(b.FindNearestPlaceable(100 + 68 + 34, 200 - 44, ElsBoard.SnapDistance, ElsBoard.FarStart));
        // A filled cell is passed over for the next free one; FindNearestAny takes it.
        Assert.Same(b.Cell(1, 0), b.FindNearestPlaceable(100 + 20, 200, 99999, ElsBoard.FarStart));
        Assert.Same(b.Cell(0, 0), b.FindNearestAny(100 + 20, 200, 99999, 99));
        // The start distance is a cap of its own: nothing farther than 99 can win, whatever maxDist says.
        Assert.Null(b.FindNearestAny(100 - 99, 200, 99999, 99));
        Assert.Same(b.Cell(0, 0), b.FindNearestAny(100 - 98, 200, 99999, 99));
    }

    [Fact]
    public void A_reserved_target_is_taken_by_no_other_piece_until_the_first_one_lands()
    {
        var a = _f.Piece(0, 0);
        var b = _f.Piece(1, 0);
        // A third piece keeps the offer from running empty, so slot 1 can be seen empty at the end
        // without a new deal filling it.
        _f.Piece(2, 0);
        var first = new ElsDrop();
        first.Begin(0, a);
        first.SetAnchor(_f.Board.Cell(3, 3));
        Assert.True(first.Reserve());
        // Reserving alone blocks the cell; it does not become filled until the landing below.
        Assert.False(_f.Board.Cell(3, 3).IsPlaceable);
        Assert.False(_f.Place(1, 3, 3));
        first.Commit();
        first.Finish();
        Assert.Equal(UnitStatus.Filled, _f.Board.Cell(3, 3).Status);
        Assert.True(_f.Place(1, 3, 4));
        // One point for each of the two single cells; the refused drop in between added nothing.
        Assert.Equal(2, _f.Mgr.Data!.Score);
        Assert.Null(_f.Offer[1]);
        Assert.NotSame(a, b);
    }
}
