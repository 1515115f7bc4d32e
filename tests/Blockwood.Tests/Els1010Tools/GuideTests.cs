/*
 * Plays the 1010 tutorial with simulated drags on a live window and checks the board, the offer
 * and the tool panel after each stage. One test opens the window twice on one data folder, because
 * the mark that stops a second tutorial is carried there in the player prefs. The other walks
 * through the stages in order, each building on the state the last one left. Place and
 * PlaceAnywhere make the moves, and the RunFor calls between them let the game's clock bring up
 * the next stage.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Tests.Els1010Play;

namespace Blockwood.Tests.Els1010Tools;

/// <summary>The first-play tutorial: its prepared boards accept only the taught move, and it never comes back.</summary>
public sealed class GuideTests
{
    /// <summary>
    /// Passes 100 so that the count can cover a whole 10 × 10 board, where PlaceAnywhere passes 1
    /// because any one position will do.
    /// </summary>
    private static int Fits(ElsBoard board, GroupShape piece) => board.CountFits(piece.Current, 100, out _, out _);

    [Fact]
    public void The_first_board_takes_only_the_square_in_its_hole_then_the_second_board_follows()
    {
        var dir = Path.Combine(Path.GetTempPath(), "els-guide-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new ToolsFixture(guide: true, dataDir: dir))
            {
                var board = f.Board;
                var offer = f.P.Mgr.Offer!;
                Assert.True(ElsGuideState.Active);
                // The mark is stored while the tutorial is still active, so a run that is cut
                // short already counts as done.
                Assert.Equal(1, PlayerPrefsMgr.GetInt(ElsGuideState.Key, 0));
                Assert.Equal([11, 8, 12], Enumerable.Range(0, 3).Select(k => offer[k]!.RegistryIndex));
                Assert.Equal(UnitStatus.Hidden, board.Cell(0, 0).Status);
                Assert.Equal(UnitStatus.Empty, board.Cell(5, 4).Status);
                Assert.Equal(UnitStatus.Filled, board.Cell(0, 3).Status);
                // Only the square, and only in the hole.
                Assert.Equal((0, 1, 0), (Fits(board, offer[0]!), Fits(board, offer[1]!), Fits(board, offer[2]!)));
                Assert.False(f.Wnd.Tools.Shown);
                Assert.Equal((4, 3), board.HintAnchor);

                // One cell off the hole in both directions: there are no target cells, the piece
                // is not placed, and 0.4 s later it can be picked up again for the right move.
                f.P.Drag(1, f.P.FingerFor(1, 5, 4));
                Assert.Empty(f.Wnd.View(1)!.Targets);
                f.P.T.RunFor(0.4);
                f.P.Drag(1, f.P.FingerFor(1, 4, 3));
                Assert.True(f.P.RunUntil(() => f.P.Sent.Count(MsgID.ElsAddScore) == 1, 1), "the square landed");
                Assert.Equal(34, f.P.Mgr.Data!.Score);
                Assert.False(f.Wnd.IsInteractive());
                f.P.T.RunFor(2.2);

                // The second board: columns 3–5 with the corner's hole.
                Assert.Equal([8, 9, 12], Enumerable.Range(0, 3).Select(k => offer[k]!.RegistryIndex));
                // Column 2 lies outside the second board, so its cell is hidden; (3, 5) belongs to
                // the hole, which the piece in slot 1 fits in one way only.
                Assert.Equal(UnitStatus.Hidden, board.Cell(2, 3).Status);
                Assert.Equal(UnitStatus.Empty, board.Cell(3, 5).Status);
                Assert.Equal(1, Fits(board, offer[1]!));
                Assert.True(f.Wnd.IsInteractive());
            }
            // Killed mid-tutorial: the next start shows no tutorial, no cell stays hidden, and a new offer comes.
            using (var g = new ToolsFixture(guide: true, dataDir: dir))
            {
                Assert.False(ElsGuideState.Active);
                Assert.True(g.Wnd.Tools.Shown);
                Assert.All(g.Board.GetGrid().SelectMany(c => c), u => Assert.NotEqual(UnitStatus.Hidden, u.Status));
                Assert.All(Enumerable.Range(0, 3), k => Assert.NotNull(g.P.Mgr.Offer![k]));
            }
        }
        finally
        {
            // A folder that is still held open must not fail the test or hide an assertion that
            // failed above.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_tutorial_runs_through_its_steps_to_the_plain_game_with_every_control_back()
    {
        using var f = new ToolsFixture(guide: true);
        Assert.True(ElsGuideState.Active);
        Place(f, 1, 4, 3);
        f.P.T.RunFor(2.2);
        Place(f, 1, 3, 5);
        f.P.T.RunFor(2.2);
        Assert.Equal([4, 13, 5], Enumerable.Range(0, 3).Select(k => f.P.Mgr.Offer![k]!.RegistryIndex));
        Place(f, 1, 3, 3);
        f.P.T.RunFor(2.2);
        Assert.Equal(2, f.Wnd.Storage.PushPage);
        Assert.Equal(UnitStatus.Empty, f.Board.Cell(0, 0).Status);
        // The storage step: any move ends it.
        Assert.True(PlaceAnywhere(f));
        f.P.T.RunFor(1.2);
        // The tools come back before the tutorial ends; one more placement is needed to make it
        // inactive.
        Assert.True(f.Wnd.Tools.Shown);
        Assert.True(ElsGuideState.Active);
        Assert.True(PlaceAnywhere(f));
        f.P.T.RunFor(0.5);
        Assert.False(ElsGuideState.Active);
    }

    private static void Place(ToolsFixture f, int slot, int x, int y)
    {
        // Counted before the drag because earlier moves have sent the same message; a landing
        // means exactly one more within a second.
        int before = f.P.Sent.Count(MsgID.ElsAddScore);
        f.P.Drag(slot, f.P.FingerFor(slot, x, y));
        Assert.True(f.P.RunUntil(() => f.P.Sent.Count(MsgID.ElsAddScore) == before + 1, 1), $"slot {slot} landed at ({x}, {y})");
    }

    private static bool PlaceAnywhere(ToolsFixture f)
    {
        for (int k = 0; k < 3; k++)
        {
            if (f.P.Mgr.Offer![k] is not { } p) continue;
            if (f.Board.CountFits(p.Current, 1, out int x, out int y) == 0) continue;
            Place(f, k, x, y);
            return true;
        }
        return false;
    }
}
