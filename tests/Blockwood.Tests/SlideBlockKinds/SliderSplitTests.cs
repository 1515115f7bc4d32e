/*
 * Checks the split block, which on leaving with its full row cuts wide blocks in the neighbouring
 * rows into smaller ones. The first tests take the parts singly: the choice of pattern, the pieces
 * it leaves, the cut lines and how pieces fall. The others run a whole clearing pass with
 * KindBoards.RunPass, or step by step, and compare the board before the next gravity step. No
 * views are shown, so a cut lands at once and the pass goes straight on to removing the row.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Slide;

namespace Blockwood.Tests.SlideBlockKinds;

public sealed class SliderSplitTests : IDisposable
{
    private readonly SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// For widths 3 and 4 the remainder of r by 3 picks the pattern: with width 3, 98 leaves 2 and
    /// gives X2_X1, while 99 leaves 0 and gives three single pieces. Width 2 has only one way to be
    /// cut, whatever r is. The piece widths always add up to the width of the target.
    /// </summary>
    [Theory]
    [InlineData(2, 0, SliderCutPattern.FENLIE_X1_X1, new[] { 1, 1 })]
    [InlineData(2, 58, SliderCutPattern.FENLIE_X1_X1, new[] { 1, 1 })]
    [InlineData(3, 1, SliderCutPattern.FENLIE_X1_X2, new[] { 1, 2 })]
    [InlineData(3, 98, SliderCutPattern.FENLIE_X2_X1, new[] { 2, 1 })]
    [InlineData(3, 99, SliderCutPattern.FENLIE_X1_X1_X1, new[] { 1, 1, 1 })]
    [InlineData(4, 4, SliderCutPattern.FENLIE_X3_X1, new[] { 3, 1 })]
    [InlineData(4, 5, SliderCutPattern.FENLIE_X2_X2, new[] { 2, 2 })]
    [InlineData(4, 0, SliderCutPattern.FENLIE_X1_X3, new[] { 1, 3 })]
    public void The_pattern_follows_the_width_and_r_mod_3_and_its_pieces_replace_the_target(int width, int r, SliderCutPattern pattern, int[] pieces)
    {
        Assert.Equal(pattern, SliderSplit.PatternFor(width, r));
        Assert.Equal(pieces, SliderSplit.Pieces(pattern));

        // The target sits at column 2 of row 1; its pieces follow one another from there.
        var t = SliderBlock.Create(2, 1, width, 3);
        // No picture is loaded here, so the block is entered under its own key and the row count
        // is set by hand.
        SliderBoard.AddBlock(t.Key, t);
        SliderBoard.LinkCount = 4;
        SliderSplit.ApplyCut(t, pattern);
        int col = 2;
        foreach (int w in pieces)
        {
            var p = SliderBoard.GetBlock(col, 1);
            Assert.NotNull(p);
            Assert.Equal((w, 3, BlockKind.NORMAL), (p!.Width, p.Color, p.Kind));
            col += w;
        }
        // Only the pieces are on the board, so the target itself has been taken off.
        Assert.Equal(pieces.Length, SliderBoard.Blocks.Count);
    }

    [Fact]
    public void Cut_lines_lie_on_the_piece_borders()
    {
        // From the target's centre: width 3 centre is 1.5 cells in, width 4 centre 2 cells in.
        Assert.Equal(0f, SliderSplit.CutOffset(SliderCutPattern.FENLIE_X1_X1, 0));
        // An offset is the border's distance from the centre in cells of 79 pixels. Here the
        // border is 1 cell in and the centre 1.5, so (1 − 1.5) × 79 = −39.5. For X3_X1 it is (3 −
        // 2) × 79 = 79. The second argument numbers the cuts from the left.
        Assert.Equal(-39.5f, SliderSplit.CutOffset(SliderCutPattern.FENLIE_X1_X2, 0));
        Assert.Equal(39.5f, SliderSplit.CutOffset(SliderCutPattern.FENLIE_X2_X1, 0));
        Assert.Equal((-39.5f, 39.5f), (SliderSplit.CutOffset(SliderCutPattern.FENLIE_X1_X1_X1, 0), SliderSplit.CutOffset(SliderCutPattern.FENLIE_X1_X1_X1, 1)));
        Assert.Equal(79f, SliderSplit.CutOffset(SliderCutPattern.FENLIE_X3_X1, 0));
        Assert.Equal(0f, SliderSplit.CutOffset(SliderCutPattern.FENLIE_X2_X2, 0));
        Assert.Equal(-79f, SliderSplit.CutOffset(SliderCutPattern.FENLIE_X1_X3, 0));
    }

    [Fact]
    public void X1_X2_pieces_are_ordinary_blocks_that_fall_in_the_next_gravity_pass()
    {
        BoardPicture.Load("""
            [=]o....   | the target at columns 0 to 2
            .[]o....   | nothing under its column 0
            [==]o...   | bottom row
            o.......   | preview
            """);
        // Whole, this block rests on the pair at columns 1 and 2; the cut takes that support from
        // its first column.
        var t = SliderBoard.GetBlock(0, 0)!;
        SliderSplit.ApplyCut(t, SliderCutPattern.FENLIE_X1_X2);
        var left = SliderBoard.GetBlock(0, 0)!;
        var right = SliderBoard.GetBlock(1, 0)!;
        Assert.Equal((1, BlockKind.NORMAL), (left.Width, left.Kind));
        Assert.Equal((2, BlockKind.NORMAL), (right.Width, right.Kind));

        // Gravity moves the same objects to new cells, so the pieces can be followed by reference.
        SliderFall.FALL_ALL(0, 3);
        // The width-1 piece had nothing under it and drops; the width-2 piece rests where it was.
        Assert.Same(left, SliderBoard.GetBlock(0, 1));
        Assert.Same(right, SliderBoard.GetBlock(1, 0));
    }

    /// <summary>
    /// The expected boards are taken before gravity, so the cleared row is still an empty line. A
    /// wide block below the split block is cut only when it lies above the bottom row: in the first
    /// and last boards the [==] in the bottom row stays whole under the split block, and in the
    /// third the preview does.
    /// </summary>
    public static TheoryData<string, string, string> Passes => new()
    {
        {
            "a split block without wide neighbours is cleared like any block",
            """
            .o.o.o..
            [F]oo[]o   | the full row
            [==]o.[]   | bottom row
            o.......   | preview
            """,
            """
            .o.o.o..
            ........
            [==]o.[]
            o.......
            """
        },
        {
            "overlapping wide blocks above and below are cut; far, touching and same-row ones are not",
            """
            ...[]...   | two rows up
            [].[]...   | above: [] at 0 overlaps the split block, [] at 3 does not
            oF[==]oo   | the full row, split block at column 1; its [==] is being cleared
            [][]..[]   | below: [] at 0 overlaps, [] at 2 only touches, [] at 6 is far
            [==]o.[]   | bottom row
            o.......   | preview
            """,
            """
            ...[]...
            oo.[]...
            ........
            oo[]..[]
            [==]o.[]
            o.......
            """
        },
        {
            "a split block in the bottom row cuts only upwards",
            """
            .[].....   | above
            [F]oo[]o   | bottom row, full
            [==]....   | preview
            """,
            """
            .oo.....
            ........
            [==]....
            """
        },
        {
            "ice is never cut, however wide",
            IceBoard,
            """
            [=]o....
            ........
            [==][=].
            o.......
            """
        },
    };

    private const string IceBoard = """
        [I]o....   | wide ice over the split block
        F[=][==]   | the full row
        [==][=].   | bottom row
        o.......   | preview
        """;

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_split_pass_cuts_exactly_its_targets(string because, string board, string after)
    {
        BoardPicture.Load(board);
        // Taken before the pass, so the check below measures what this pass adds.
        int score = SliderData.Score;
        KindBoards.RunPass(_f.Turn);
        Assert.True(BoardPicture.Normalise(after) == SlideFixture.Board(), because + "\n" + SlideFixture.Board());
        KindBoards.AssertSound();
        // The cut rows still clear and score as an ordinary pass.
        Assert.Equal(score + SliderScore.PointsFor(1), SliderData.Score);
        Assert.Equal(1, _f.Sent.Count(MsgID.SliderCombo));
        Assert.Equal(SliderTurnStep.Fall, _f.Turn.Pending);
    }

    [Fact]
    public void Ice_over_a_split_block_keeps_its_grade_and_its_width()
    {
        BoardPicture.Load(IceBoard);
        var ice = SliderBoard.GetBlock(0, 0)!;
        KindBoards.RunPass(_f.Turn);
        Assert.False(ice.InPool);
        Assert.Equal((BlockKind.ICE2, 0, 3), (ice.Kind, ice.Col, ice.Width));
        // The wide block in the bottom row, also under the split block, is not cut either, so the
        // count stays at 0.
        Assert.Equal(0, SliderSplit.Cuts);
    }

    [Fact]
    public void Two_split_blocks_of_one_pass_cut_a_shared_neighbour_once()
    {
        // Both split blocks overlap the [==] above them: it is cut once, and its pieces are not
        // cut again by the second split block.
        BoardPicture.Load("""
            ..[==]..   | the shared target
            ooFF[==]   | the full row
            [==][=].   | bottom row
            o.......   | preview
            """);
        KindBoards.RunPass(_f.Turn);
        Assert.Equal(1, SliderSplit.Cuts);
        KindBoards.AssertSound();
        var pieces = KindBoards.All().Where(b => b.Row == 0).OrderBy(b => b.Col).ToList();
        // The test does not fix the pattern. Each pattern for width 4 leaves two pieces, so it
        // checks their number, where the first one starts and their total width, but not the
        // single widths.
        Assert.Equal(2, pieces.Count);
        Assert.Equal(2, pieces[0].Col);
        Assert.Equal(4, pieces.Sum(p => p.Width));
    }

    [Fact]
    public void A_split_block_that_fires_leaves_with_its_row_and_the_pass_goes_on_to_the_row_removal()
    {
        BoardPicture.Load("""
            [].....o
            F[]o[==]
            [==][=].
            o.......
            """);
        // Held from before the pass, because the block changes its kind when it fires and then
        // leaves the board.
        var f = SliderBoard.GetBlock(0, 1)!;
        _f.Turn.FallAndClear();
        // The first step is gravity; the second finds the full row and fires the split block.
        _f.Turn.Next();
        _f.Turn.Next();
        // Without views the cut landed at once: the flash runs and the removal comes next.
        Assert.Equal(BlockKind.CUTTING, f.Kind);
        Assert.Equal(SliderTurnStep.Remove, _f.Turn.Pending);
        Assert.Equal(SliderFall.RowEffectSeconds, _f.Turn.Wait);
        _f.Turn.Next();
        // Compares by reference, since the block is no longer on the board to be looked up by
        // cell.
        Assert.DoesNotContain(f, KindBoards.All().Where(b => b.Row == 1));
        // The pair above the split block is now two single blocks; the block at column 7 was out
        // of reach.
        Assert.Equal("oo.....o", KindBoards.Rows(0, 0));
    }
}
