/*
 * Checks how blocks fall and how full rows are cleared and scored. FALL_ALL only settles the
 * blocks, while FALLING_BLOCK settles them, clears the full rows in one pass and returns false
 * once there is nothing to clear, so callers repeat it. In the pictures the top line has the
 * lowest row number, and the last line is the preview row, which neither takes in falling blocks
 * nor counts as full. Tests that look at effects or movement set SliderData.Views to a
 * FakeViewLayer and show each block before the fall begins.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

public sealed class SliderFallTests : IDisposable
{
    private readonly SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, string, int> Falls => new()
    {
        {
            // A tall stack falls a row a pass and lands as a stack.
            """
            o.......
            o.......
            o.......
            ........
            ........
            .o......
            o....... | preview
            """,
            """
            ........
            ........
            ........
            o.......
            o.......
            oo......
            o.......
            """,
            4
        },
        {
            // One shared cell holds a wide block up.
            """
            [==]....
            ...o....
            o.......
            o....... | preview
            """,
            """
            ........
            [==]....
            o..o....
            o.......
            """,
            2
        },
        {
            // Touching neighbours hold nothing.
            """
            ..[]....
            []..[]..
            o....... | preview
            """,
            """
            ........
            [][][]..
            o.......
            """,
            2
        },
        {
            // The bottom row never falls into the preview row.
            """
            o.......
            .o...... | preview
            """,
            """
            o.......
            .o......
            """,
            1
        },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void Gravity_settles_the_board(string before, string after, int passes)
    {
        BoardPicture.Load(before);
        // The range is read before the fall because the top rows may be empty afterwards. A range
        // read later would start lower and cut those rows from the drawing.
        var (min, max) = SliderBoard.GetRowRange();
        SliderFall.FALL_ALL(min, max);
        Assert.Equal(BoardPicture.Normalise(after), BoardPicture.Draw(min, max));
        // The count includes the last pass, which finds nothing to move: a stack falling three
        // rows takes 4 passes, and a settled board takes 1.
        Assert.Equal(passes, SliderFall.Passes);
        // A block is filed under a key made from its column and row, so a fall must file it again.
        // One left under its old key would not be found here.
        foreach (var b in SliderBoard.Blocks) Assert.Equal(b.Key, SliderBoard.GetBlock(b.Key)!.Key);
    }

    [Fact]
    public void Every_view_moves_once_to_where_its_block_ended_up()
    {
        var views = new FakeViewLayer();
        SliderData.Views = views;
        BoardPicture.Load("o.......\no.......\n........\n........\n.o......\no.......");
        foreach (var b in SliderBoard.Blocks) SliderBoardViews.Show(b);

        // FALL_ALL is not called here: these two calls settle the board and start the view
        // movement between them.
        SliderFall.BeginStep();
        Assert.True(SliderBoardViews.StartDrops());
        var top = (FakeView)SliderBoardViews.ViewOf(SliderBoard.GetBlock(0, 3)!)!;
        var lower = (FakeView)SliderBoardViews.ViewOf(SliderBoard.GetBlock(0, 4)!)!;
        Assert.Equal(4, SliderFall.Passes);
        // The two blocks fall three rows over several passes, yet each view gets a single drop
        // straight to its final place. The second number is 79 for each row: 3 * 79 = 237 and 4 *
        // 79 = 316.
        Assert.Equal([(0f, 237f)], top.Drops);
        Assert.Equal([(0f, 316f)], lower.Drops);
        Assert.Equal((0, 3), (top.Col, top.Row));
        // This block has an empty cell below it, but that cell is in the preview row, so it stays
        // put and its view gets no drop.
        Assert.Empty(((FakeView)SliderBoardViews.ViewOf(SliderBoard.GetBlock(1, 4)!)!).Drops);
        Assert.False(SliderBoardViews.StartDrops());
    }

    public static TheoryData<string, int[], int[], string> Clears => new()
    {
        {
            // Two rows filled by one fall go in one pass.
            """
            o......o
            .[=][=]o
            [==][=].
            o....... | preview
            """,
            [40], [2],
            "........\n........\n........\no......."
        },
        {
            // A row in each of two passes.
            """
            .......o
            [==][==]
            [==][=].
            o....... | preview
            """,
            [20, 20], [1, 2],
            "........\n........\n........\no......."
        },
        {
            """
            [==][==]
            [=][=][]
            o[=][=]o
            o....... | preview
            """,
            [80], [3],
            "........\n........\n........\no......."
        },
        {
            // A full preview row is no full row.
            """
            [==][=].
            [==][==] | preview
            """,
            [], [],
            "[==][=].\n[==][==]"
        },
    };

    /// <summary>
    /// A pass that clears n rows scores 10 * 2^n, while the combo keeps counting rows through the
    /// whole move. Two rows in one pass give 40 points and combo 2; one row in each of two passes
    /// gives 20 and 20, with combos 1 and 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clears))]
    public void Each_clearing_pass_scores_its_rows_together(string before, int[] passPoints, int[] combos, string after)
    {
        BoardPicture.Load(before);
        var (min, max) = SliderBoard.GetRowRange();
        var points = new List<int>();
        while (true)
        {
            int score = SliderData.Score;
            if (!SliderFall.FALLING_BLOCK()) break;
            points.Add(SliderData.Score - score);
        }
        Assert.Equal(passPoints, points);
        Assert.Equal(combos.Select(c => (long)c), _f.Sent.ValuesOf(MsgID.SliderCombo));
        // When no pass clears anything the list is empty, LastOrDefault gives 0, and MoveCombo has
        // to be 0 as well.
        Assert.Equal(combos.LastOrDefault(), SliderFall.MoveCombo);
        Assert.Equal(BoardPicture.Normalise(after), BoardPicture.Draw(min, max));
    }

    [Theory]
    [InlineData('I', BlockKind.ICE1)]
    [InlineData('i', BlockKind.NORMAL)]
    [InlineData('o', null)]
    [InlineData('F', null)]   // special kinds clear as ordinary blocks for now
    [InlineData('L', null)]
    public void A_cleared_row_hits_each_block_once(char cell, BlockKind? left)
    {
        var views = new FakeViewLayer();
        SliderData.Views = views;
        // The widths 3 + 1 + 4 fill the row, with the tested cell at column 3.
        BoardPicture.Load($"[=]{cell}[==]\no.......");
        foreach (var b in SliderBoard.Blocks) SliderBoardViews.Show(b);

        Assert.True(SliderFall.FALLING_BLOCK());
        var survivor = SliderBoard.GetBlock(3, 0);
        // 'I' ends as ICE1 and 'i' as NORMAL, so one hit takes off one step. A second hit in the
        // same pass would bring 'I' down to NORMAL.
        Assert.Equal(left, survivor?.Kind);
        Assert.Null(SliderBoard.GetBlock(0, 0));
        Assert.Null(SliderBoard.GetBlock(4, 0));
        if (survivor != null)
        {
            Assert.Equal(SliderBlock.ModelPage(left!.Value), ((FakeView)SliderBoardViews.ViewOf(survivor)!).ModelPage);
            Assert.Contains(views.Effects, e => e.Type == 5);
            Assert.False(SliderFall.FALLING_BLOCK()); // no longer full
        }
    }

    [Fact]
    public void The_row_flash_takes_the_colour_of_the_last_block_to_land_and_ice_keeps_it()
    {
        var views = new FakeViewLayer();
        SliderData.Views = views;
        BoardPicture.Load("[1]2[I]4\no.......");
        foreach (var b in SliderBoard.Blocks) SliderBoardViews.Show(b);
        float[] dropTimes = [5, 9, 9, 3];
        int i = 0;
        // The blocks at columns 3 and 4 tie at 9, the latest time. The one at column 3 wins the
        // tie, so its colour 2 goes to the row and to the surviving ice.
        foreach (var col in new[] { 0, 3, 4, 7 }) SliderBoardViews.ViewOf(SliderBoard.GetBlock(col, 0)!)!.DropTime = dropTimes[i++];

        Assert.True(SliderFall.FALLING_BLOCK());
        var ice = SliderBoard.GetBlock(4, 0)!;
        Assert.Equal(2, ice.Color);           // the first of the two latest landings
        Assert.Equal(2, ((FakeView)SliderBoardViews.ViewOf(ice)!).ColorPage);
        Assert.Equal([(0, SliderFall.RowEffectSeconds)], views.RowEffects);
        Assert.Equal([20], views.Points);
    }
}
