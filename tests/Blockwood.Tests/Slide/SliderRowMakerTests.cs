/*
 * Checks the rows that SliderBoard.NewRow adds: where their gaps are, how blocks fill the rest and
 * when special kinds appear. LinkCount counts the rows made so far, so the newest row is always
 * LinkCount - 1. AlignedRows holds how many rows are still owed a gap directly under a block, and
 * ChanceBase sets how often other rows get one by chance. Much of this is random, so the tests
 * make thousands of rows from a seeded fixture and drop the old ones after each step. The last
 * tests cover the help given after a run of lost games.
 */
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

public sealed class SliderRowMakerTests : IDisposable
{
    private readonly SlideFixture _f = new(seed: 7);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Only left cells answer, so each block is listed once, from left to right. A row that does
    /// not exist gives an empty list.
    /// </summary>
    private static List<SliderBlock> RowBlocks(int row)
    {
        var list = new List<SliderBlock>();
        for (int c = 0; c < 8; c++)
            if (SliderBoard.GetBlock(c, row) is { } b) list.Add(b);
        return list;
    }

    /// <summary>Drops every row but the newest (and any block kept on purpose).</summary>
    private static void KeepNewestRow(SliderBlock? keep = null)
    {
        // Keys are collected first because clearing blocks inside the loop would change the
        // collection being walked.
        var old = new List<int>();
        foreach (var b in SliderBoard.Blocks)
            if (b.Row < SliderBoard.LinkCount - 1 && b != keep) old.Add(b.Key);
        foreach (int key in old) SliderBoard.ClearBlock(key);
    }

    [Theory]
    // aligned rows owed at the start, chance base
    [InlineData(0, 0)]
    [InlineData(0, 100)]
    [InlineData(100000, 0)]
    public void Every_row_has_a_gap_and_its_blocks_fit_their_runs(int aligned, int chance)
    {
        SliderRowMaker.AlignedRows = aligned;
        SliderRowMaker.ChanceBase = chance;
        int alignedRows = 0, alignedEarly = 0, rows = 3000;
        for (int i = 0; i < rows; i++)
        {
            // This must be read before NewRow moves LinkCount on. In the first round it asks for
            // row -1 and gets an empty list.
            var above = RowBlocks(SliderBoard.LinkCount - 1);
            SliderBoard.NewRow();
            int row = SliderBoard.LinkCount - 1;
            var blocks = RowBlocks(row);
            var slots = SliderRowMaker.Slots.ToArray();

            // One bit for each column: bit c is set once a block covers column c.
            int covered = 0;
            foreach (var b in blocks)
            {
                Assert.InRange(b.Width, 1, 4);
                Assert.InRange(b.Color, 0, 4);
                for (int c = b.Col; c < b.Col + b.Width; c++)
                {
                    Assert.Equal(1, slots[c]);          // no block reaches into a gap
                    Assert.Equal(0, covered & (1 << c)); // nor over another block
                    covered |= 1 << c;
                }
            }
            // Every free slot is covered: blocks fill their runs from the left.
            for (int c = 0; c < 8; c++) Assert.Equal(slots[c] == 1, (covered & (1 << c)) != 0);
            int gaps = 8 - System.Numerics.BitOperations.PopCount((uint)covered);
            Assert.InRange(gaps, 1, 4);

            if (SliderRowMaker.LastGapAligned)
            {
                alignedRows++;
                if (i <= 200) alignedEarly++;
                // Equal masks mean that the uncovered columns are exactly those of one block
                // above, so the row has a single gap of that block's width.
                Assert.Contains(above, b => Span(b) == (~covered & 0xFF)); // one gap, exactly under a block above
            }
            KeepNewestRow();
        }
        if (aligned > 0) Assert.Equal(rows - 1, alignedRows); // the first row has no row above to align with
        if (chance == 100) Assert.Equal(200, alignedEarly); // rows 1 to 200; later the chance fades
        // With nothing owed and a base of 0, about one row in ten is still aligned. The bounds
        // allow 180 to 420 of the 3000 rows.
        if (aligned == 0 && chance == 0) Assert.InRange(alignedRows, rows * 0.06, rows * 0.14);
    }

    /// <summary>
    /// Gives the block's columns as bits: column 2 with width 3 is 7 &lt;&lt; 2 = 28, which is
    /// columns 2 to 4.
    /// </summary>
    private static int Span(SliderBlock b) => ((1 << b.Width) - 1) << b.Col;

    [Fact]
    public void With_no_block_above_the_aligned_gap_falls_back_to_random_gaps()
    {
        SliderRowMaker.AlignedRows = 3;
        SliderBoard.NewRow();
        // The first row has nothing above to align with, so it uses up none of the owed rows. The
        // second row does, and leaves 2.
        Assert.Equal(3, SliderRowMaker.AlignedRows);
        SliderBoard.NewRow();
        Assert.Equal(2, SliderRowMaker.AlignedRows);
    }

    [Theory]
    // best score, then whether ice, split and lightning blocks appear
    [InlineData(299, false, false, false)]
    [InlineData(300, false, true, false)]
    [InlineData(499, false, true, false)]
    [InlineData(500, true, true, false)]
    [InlineData(700, true, true, true)]
    public void Special_blocks_come_with_the_best_score_and_keep_their_distance(int best, bool ice, bool fenlie, bool light)
    {
        SliderData.SetSpecialFlags(best);
        var seen = new Dictionary<BlockKind, List<int>>();
        for (int i = 0; i < 6000; i++)
        {
            SliderBoard.NewRow();
            foreach (var b in RowBlocks(SliderBoard.LinkCount - 1))
                if (b.Kind != BlockKind.NORMAL) (seen.TryGetValue(b.Kind, out var l) ? l : seen[b.Kind] = new()).Add(b.Row);
            // Old rows must go at once, because a lightning block left on the board would hold
            // back the later split and lightning blocks.
            KeepNewestRow();
        }
        Assert.Equal(ice, seen.ContainsKey(BlockKind.ICE2));
        Assert.Equal(fenlie, seen.ContainsKey(BlockKind.FENLIE));
        Assert.Equal(light, seen.ContainsKey(BlockKind.LIGHT));
        Assert.False(seen.ContainsKey(BlockKind.ICE1) || seen.ContainsKey(BlockKind.CUTTING));

        if (seen.TryGetValue(BlockKind.ICE2, out var ices)) AssertApart(ices, 11);
        // Split and lightning blocks share one spacing, so their rows are merged and sorted before
        // the check. Two in the same row would have distance 0 and fail too.
        var specials = seen.Where(k => k.Key is BlockKind.FENLIE or BlockKind.LIGHT).SelectMany(k => k.Value).Order().ToList();
        AssertApart(specials, 21);
    }

    private static void AssertApart(List<int> rows, int gap)
    {
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i] - rows[i - 1] >= gap, $"rows {rows[i - 1]} and {rows[i]}");
    }

    [Fact]
    public void While_a_lightning_block_is_on_the_board_no_split_or_lightning_block_is_made()
    {
        SliderData.SetSpecialFlags(5000);
        var light = SliderBlock.Create(0, 0, 1, 0);
        light.Kind = BlockKind.LIGHT;
        SliderBoard.AddBlock(light.Key, light);
        // Row 0 is taken by the block placed by hand, so the first generated row has to be row 1.
        SliderBoard.LinkCount = 1;
        int ices = 0;
        for (int i = 0; i < 3000; i++)
        {
            SliderBoard.NewRow();
            foreach (var b in RowBlocks(SliderBoard.LinkCount - 1))
            {
                Assert.DoesNotContain(b.Kind, new[] { BlockKind.LIGHT, BlockKind.FENLIE });
                if (b.Kind == BlockKind.ICE2) ices++;
            }
            Assert.Equal(0, SliderRowMaker.SpecialWait);
            KeepNewestRow(light);
        }
        // Ice must still appear, which shows that the lightning block holds back only the other
        // two kinds.
        Assert.True(ices > 0);
    }

    [Theory]
    // rows generated so far, chance base, always an aligned gap
    [InlineData(0, 100, true)]    // no division by zero: the first term is the whole base
    [InlineData(200, 100, true)]
    [InlineData(1, 100, true)]
    public void The_aligned_chance_holds_its_base_up_to_row_200(int links, int chanceBase, bool always)
    {
        SliderBoard.LinkCount = links;
        SliderRowMaker.ChanceBase = chanceBase;
        // The answer is drawn at random, so a single yes would prove little; 200 in a row show
        // that the chance is full.
        for (int i = 0; i < 200; i++) Assert.Equal(always, SliderRowMaker.Chance());
    }

    /// <summary>
    /// The first term is the base, scaled by 200 / links once links passes 200, and a further 10 %
    /// of the remaining cases say yes. For 400 rows and base 100 this is 0.5 + 0.5 * 0.1 = 0.55;
    /// for 100 rows and base 40 it is 0.4 + 0.6 * 0.1 = 0.46.
    /// </summary>
    [Theory]
    // rows generated so far, chance base, expected share of yes
    [InlineData(400, 100, 0.55)]  // 50 % from the first term, 10 % of the rest
    [InlineData(0, 0, 0.10)]
    [InlineData(100, 40, 0.46)]
    public void The_aligned_chance_fades_after_row_200(int links, int chanceBase, double share)
    {
        SliderBoard.LinkCount = links;
        SliderRowMaker.ChanceBase = chanceBase;
        int yes = 0, n = 20000;
        for (int i = 0; i < n; i++) if (SliderRowMaker.Chance()) yes++;
        // With 20000 draws the standard error is at most about 0.0035, so a margin of 0.02 leaves
        // plenty of room for chance.
        Assert.InRange(yes / (double)n, share - 0.02, share + 0.02);
    }

    [Fact]
    public void The_fifth_lost_game_in_a_row_starts_help_mode()
    {
        SliderData.MaxScore = 1000;
        for (int game = 1; game <= 6; game++)
        {
            SliderData.Score = 400;   // the last game ended below the best
            // NewGame judges the last score and extends the streak, so it has to run before
            // SetupNewGame. It also resets the score, which is why each round sets 400 again.
            SliderBoard.NewGame();
            SliderRowMaker.SetupNewGame();
            bool help = game >= 5;
            Assert.Equal(help, SliderRowMaker.HelpMode);
            Assert.Equal(help ? 10 : 3, SliderRowMaker.AlignedRows);
            if (help) Assert.Equal(10, SliderRowMaker.ChanceBase);
            else Assert.InRange(SliderRowMaker.ChanceBase, 3, 8);
        }
        SliderBoard.NewGame();   // the last score was 0 now: still a loss
        Assert.Equal(7, SliderBoard.LoseStreak);
    }

    /// <summary>
    /// Help starts at 80 % of the best score: 800 of 1000 and 4 of 5 reach it, 799 of 1000 and 3 of
    /// 5 do not.
    /// </summary>
    [Theory]
    // score, best, aligned rows after the help check
    [InlineData(799, 1000, 0)]
    [InlineData(800, 1000, 50)]
    [InlineData(4, 5, 50)]
    [InlineData(3, 5, 0)]
    public void Help_mode_gives_fifty_aligned_rows_near_the_best(int score, int best, int aligned)
    {
        SliderRowMaker.SetHelp(true);
        SliderRowMaker.AlignedRows = 0;
        SliderRowMaker.ChanceBase = 0;
        SliderData.Score = score;
        SliderData.MaxScore = best;
        SliderBoard.LinkCount = 10000000; // keep the chance term out of the way
        SliderRowMaker.UseAlignedGap();
        if (aligned > 0)
        {
            Assert.Equal(aligned, SliderRowMaker.AlignedRows);
            // Giving the fifty rows ends the pending state; until then the help stays available
            // for a later check.
            Assert.False(SliderRowMaker.HelpPending);
        }
        else Assert.True(SliderRowMaker.HelpPending);
    }
}
