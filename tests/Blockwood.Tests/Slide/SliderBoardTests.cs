/*
 * Checks the rules of the slide board: which keys find a block, how freed slots are reused, how
 * far a block can slide and what clearing leaves behind. A board is built from a text picture with
 * BoardPicture.Load, or block by block with Create and AddBlock, and then read back through the
 * board's own queries. The board is static, so its state would carry over between cases; xUnit
 * makes a new instance of the class for each case, which gives each one its own SlideFixture.
 */
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

public sealed class SliderBoardTests : IDisposable
{
    private readonly SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    // Row 0 is "[=].o[]." : blocks start at 0, 4 and 5.
    [InlineData(0, true)]
    [InlineData(1, false)]   // covered, not a left cell
    [InlineData(2, false)]
    [InlineData(3, false)]   // empty
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(10000, false)] // the row below
    public void Only_left_cells_are_keys(int key, bool found)
    {
        BoardPicture.Load("[=].o[].");
        Assert.Equal(found, SliderBoard.GetBlock(key) != null);
    }

    [Fact]
    public void A_taken_key_keeps_its_block_and_a_missing_key_removes_nothing()
    {
        BoardPicture.Load("[=].....");
        var first = SliderBoard.GetBlock(0)!;
        var second = SliderBlock.Create(0, 0, 1, 3);
        // Both blocks sit at column 0 of row 0 and so share key 0. The add must fail rather than
        // replace the entry.
        Assert.False(SliderBoard.AddBlock(0, second));
        Assert.Same(first, SliderBoard.GetBlock(0));
        Assert.False(SliderBoard.RemoveBlock(1));
        Assert.Equal(1, SliderBoard.Blocks.Count);
    }

    [Theory]
    // first row of the picture, tutorial pending, expected (min, max)
    [InlineData(-1, false, 99999, -1)]  // empty board
    [InlineData(-1, true, 99999, -1)]
    [InlineData(4, false, 4, 6)]
    [InlineData(3, true, 3, 9)]          // the prepared board shows rows up to 9
    [InlineData(1, true, 1, 3)]
    [InlineData(0, true, 0, 2)]
    [InlineData(2, true, 2, 4)]          // other top rows keep the real bottom
    [InlineData(0, false, 0, 2)]
    public void Row_range(int firstRow, bool tutorial, int min, int max)
    {
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, tutorial ? 0 : 1);
        // A first row of -1 loads nothing and tests the empty range, whose min lies above its max.
        // Otherwise the picture has three lines, so first row 4 gives a real bottom of 6.
        if (firstRow >= 0) BoardPicture.Load("o.......\n..[]....\n.......o", firstRow);
        Assert.Equal((min, max), SliderBoard.GetRowRange());
    }

    [Theory]
    [InlineData(0, 2, 2, 2, false)]  // touching
    [InlineData(0, 3, 2, 2, true)]
    [InlineData(1, 1, 0, 4, true)]   // inside
    [InlineData(0, 4, 4, 4, false)]
    [InlineData(3, 2, 0, 4, true)]
    [InlineData(7, 1, 0, 4, false)]
    [InlineData(5, 1, 5, 1, true)]
    public void Overlap_is_sharing_a_cell(int colA, int widthA, int colB, int widthB, bool overlap)
    {
        // Columns 0 and 1 against a block starting at 2 share nothing, while widening the first to
        // 3 makes them share column 2. The second assertion swaps the arguments, as the answer
        // must not depend on their order.
        Assert.Equal(overlap, SliderBoard.Overlaps(colA, widthA, colB, widthB));
        Assert.Equal(overlap, SliderBoard.Overlaps(colB, widthB, colA, widthA));
    }

    [Theory]
    // "+n" adds the block of column n in row 0, "-n" removes it, "clear" empties the board.
    [InlineData("+0 +1 +2 +3", "0 1 2 3")]
    [InlineData("+0 +1 +2 +3 -1 -3 +4 +5 +6", "0 5 2 4 6")] // the slot freed last is reused first
    [InlineData("+0 +1 +2 -0 -2 +3", "1 3")]
    [InlineData("+0 +1 -1 -0 +2 +3 +4", "2 3 4")]
    [InlineData("+0 +1 +2 -1 clear +5 +6", "5 6")]          // emptying makes the slots fresh
    public void Iteration_follows_the_slots(string script, string order)
    {
        // In the second script, removing 1 and then 3 frees slots 1 and 3. Block 4 takes slot 3,
        // block 5 takes slot 1 and block 6 opens slot 4, so reading the slots in order gives 0 5 2
        // 4 6.
        foreach (var step in script.Split(' '))
        {
            if (step == "clear") SliderBoard.ClearBoard(false);
            else if (step[0] == '+')
            {
                // In row 0 the key equals the column, which is why the removal below can pass the
                // digit straight to RemoveBlock.
                var b = SliderBlock.Create(step[1] - '0', 0, 1, 0);
                SliderBoard.AddBlock(b.Key, b);
            }
            else SliderBoard.RemoveBlock(step[1] - '0');
        }
        var codes = new List<int>();
        SliderBoard.CollectCodes(codes);
        // The thousands digit of a block's code is its column.
        Assert.Equal(order, string.Join(' ', codes.Select(c => c / 1000 % 10)));
    }

    [Fact]
    public void The_slot_order_survives_growth_past_the_first_capacity()
    {
        for (int i = 0; i < 300; i++)
        {
            var b = SliderBlock.Create(0, i, 1, 0);
            SliderBoard.AddBlock(b.Key, b);
        }
        // Row 7 was the eighth block added, so the block added next must show up at index 7 and
        // not at the end.
        SliderBoard.RemoveBlock(SliderBoard.KeyOf(0, 7));
        var added = SliderBlock.Create(0, 1000, 1, 0);
        SliderBoard.AddBlock(added.Key, added);
        var rows = new List<int>();
        foreach (var b in SliderBoard.Blocks) rows.Add(b.Row);
        Assert.Equal(300, rows.Count);
        Assert.Equal(1000, rows[7]);
        Assert.Equal(299, rows[^1]);
    }

    [Theory]
    // the row, the column of the block asked about, its slide range of left-cell positions
    [InlineData("..o.....", 2, 0, 7)]
    [InlineData("[]..[=].", 4, 2, 5)]
    [InlineData("[]..[=].", 0, 0, 2)]
    [InlineData("o[==][]o", 1, 1, 1)]    // wedged
    [InlineData("[==][==]", 4, 4, 4)]
    [InlineData("o..o...o", 3, 1, 6)]
    public void Slide_range_stops_at_the_neighbours(string row, int col, int min, int max)
    {
        BoardPicture.Load(row);
        // For "[]..[=]." and column 4, the left neighbour ends at column 1, so min is 2. The wall
        // limits a block of width 3 to 8 - 3 = 5.
        Assert.Equal((min, max), SliderBoard.GetSlideRange(SliderBoard.GetBlock(col)!));
    }

    [Fact]
    public void Clearing_the_board_breaks_or_pools_every_block()
    {
        var views = new FakeViewLayer();
        SliderData.Views = views;
        BoardPicture.Load("o.[]....\n[==]o...");
        foreach (var b in SliderBoard.Blocks) SliderBoardViews.Show(b);

        SliderBoard.ClearBoard(true);
        Assert.Equal(0, SliderBoard.Blocks.Count);
        Assert.Equal(0, SliderBoard.LinkCount);
        // There is one effect for each cell of the four blocks, 8 in all, but one returned view
        // for each block.
        Assert.Equal(1 + 2 + 4 + 1, views.Effects.Count);
        Assert.Equal(4, views.Returned.Count);
    }
}
