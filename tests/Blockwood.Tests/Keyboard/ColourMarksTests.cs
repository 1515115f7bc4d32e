/*
 * Checks that the display switches act on the live windows of both games and on the stored prefs.
 * The slide test takes its views before it sets the switch and runs no frame in between, so the
 * marks must change within the setter itself. The last test covers the ReducedMotion switch: one
 * window stores a bad value, and a second window on the same data folder has to cope with it.
 */
using Blockwood.Game.Core;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui.Marks;
using Blockwood.Tests.Els1010Play;
using Blockwood.Tests.SlideWindow;

namespace Blockwood.Tests.Keyboard;

/// <summary>The engraved colour marks on the live boards: every view that shows wood carries its stain's mark while the switch is on.</summary>
public sealed class ColourMarksTests
{
    [Fact]
    public void Slide_blocks_ghosts_and_the_next_row_strip_carry_their_marks_while_the_switch_is_on()
    {
        using var f = new SlideWindowFixture();
        f.PutBoard("o.......\n[]......\n[==]..[]\n[1][==].");
        var views = SlideWindowFixture.AllBlocks().Select(b => (b, v: (SliderBlockView)SliderBoardViews.ViewOf(b)!)).ToList();
        Assert.All(views, x => Assert.False(x.v.Mark.Shown));

        DisplayOptions.ColourMarks = true;
        Assert.All(views, x =>
        {
            Assert.True(x.v.Mark.Shown);
            Assert.Equal((int)WoodPalette.Slide[x.b.Color], x.v.Mark.Stain);
        });
        var moved = f.Block(0, 1);
        f.Touch(Blockwood.Engine.Backends.PointerPhase.Down, SlideWindowFixture.CentreOf(moved));
        f.Frames(1);
        // The finger stays down afterwards, because the ghost is read while the drag is still
        // going on.
        f.Touch(Blockwood.Engine.Backends.PointerPhase.Move, SlideWindowFixture.CentreOf(moved) + new System.Numerics.Vector2(79, 0));
        f.Frames(1);
        var ghost = f.Wnd.Drag!.Ghost(moved.Width)!;
        Assert.True(ghost.Root.Visible);
        Assert.Equal((int)WoodPalette.Slide[moved.Color], ghost.Mark.Stain);
        Assert.True(ghost.Mark.Shown);

        DisplayOptions.ColourMarks = false;
        Assert.All(views, x => Assert.False(x.v.Mark.Shown));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Blockwood.Game.Core.Prefs.PlayerPrefsMgr.GetInt(DisplayOptions.ColourMarksKey, -1));
    }

    [Fact]
    public void Cells_of_the_1010_board_and_of_a_dragged_piece_and_its_preview_carry_their_marks()
    {
        using var f = new ElsPlayFixture();
        DisplayOptions.ColourMarks = true;
        f.PutBoard("#########.", "#########.");
        f.Offer(0, 1, color: 5);
        // Only column 9 is open in the top two rows, so the vertical bar at (9, 0) would complete
        // both. Without the release it is still held, and the preview can be inspected.
        f.Drag(0, f.FingerFor(0, 9, 0), release: false);
        var view = f.Wnd.View(0)!;
        // Colour 5 of the offered piece must come out as the Sea stain on each of its cells.
        Assert.All(view.Cells, u => Assert.Equal((true, (int)WoodStain.Sea), (((ElsUnitView)u.View!).Mark.Shown, ((ElsUnitView)u.View!).Mark.Stain)));
        Assert.All(view.Targets, u => Assert.True(((ElsUnitView)u.View!).Mark.Shown));
        // Empty cells carry none.
        Assert.False(((ElsUnitView)f.Board.Cell(5, 5).View!).Mark.Shown);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_switch_that_is_not_0_or_1_is_logged_and_off_and_kept(int stored)
    {
        string dir = Blockwood.Tests.Support.TempDir.Create();
        using (var first = new SlideWindowFixture(open: false, dataDir: dir))
            Blockwood.Game.Core.Prefs.PlayerPrefsMgr.SetInt(DisplayOptions.ReducedMotionKey, stored);
        using var f = new SlideWindowFixture(open: false, dataDir: dir);
        // A value that is neither 0 nor 1 reads as off, both in the option and in the engine's own
        // motion setting.
        Assert.False(DisplayOptions.ReducedMotion);
        Assert.False(Blockwood.Engine.MotionPreference.Current.Reduced);
        Assert.Contains(f.T.Errors, e => e.Contains("\"ReducedMotion\" holds " + stored));
        // Kept as it was: the player's data is not overwritten by a read.
        Assert.Equal(stored, Blockwood.Game.Core.Prefs.PlayerPrefsMgr.GetInt(DisplayOptions.ReducedMotionKey, 0));
    }
}
