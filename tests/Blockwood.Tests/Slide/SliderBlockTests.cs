/*
 * Checks a block's life outside the turn logic: packing into an integer code and back, reuse
 * through the object pool, and its link to a view. The fixture provides the host and its error
 * log; the view tests put a FakeViewLayer into SliderData.Views before any block is shown.
 */
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

public sealed class SliderBlockTests : IDisposable
{
    private readonly SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    // row, col, width, colour, kind, code
    [InlineData(123, 4, 2, 3, BlockKind.ICE2, 1234234)]
    [InlineData(0, 0, 1, 0, BlockKind.NORMAL, 100)]
    [InlineData(0, 7, 1, 4, BlockKind.CUTTING, 7145)]
    [InlineData(9, 4, 4, 2, BlockKind.LIGHT, 94421)]
    [InlineData(50000, 0, 4, 1, BlockKind.FENLIE, 500000412)]
    public void Code_round_trips_every_field(int row, int col, int width, int color, BlockKind kind, int code)
    {
        // The code's decimal digits are row, column, width, colour and kind, with the row taking
        // all leading digits: row 123, column 4, width 2, colour 3 and ICE2 (4) give 1234234. In
        // row 0 and column 0 the leading zeros drop out, leaving 100.
        var b = SliderBlock.Create(col, row, width, color);
        b.Kind = kind;
        Assert.Equal(code, b.Code);

        var back = SliderBlock.FromCode(code)!;
        Assert.Equal((row, col, width, color, kind), (back.Row, back.Col, back.Width, back.Color, back.Kind));
        // The key holds position alone: row 123, column 4 gives 1230004.
        Assert.Equal(col + row * 10000, back.Key);
        Assert.True(back.Draggable);
    }

    [Theory]
    [InlineData(-100)]      // negative
    [InlineData(10000)]     // width 0
    [InlineData(500)]       // width 5
    [InlineData(6300)]      // columns 6..8: off the board
    [InlineData(8100)]      // column 8
    [InlineData(150)]       // colour 5
    [InlineData(106)]       // kind 6
    public void A_code_that_is_no_block_is_logged_and_skipped(int code)
    {
        Assert.Null(SliderBlock.FromCode(code));
        Assert.Contains(_f.T.Errors, e => e.Contains(code.ToString()));

        // The bad code sits between two good ones to show that it does not stop the rest: 210 is a
        // width-2 block at column 0, 5130 a single cell at column 5.
        Assert.Equal(2, SliderBoard.AddCodes([210, code, 5130]));
        Assert.Equal(2, SliderBoard.Blocks.Count);
    }

    [Fact]
    public void A_reused_block_comes_back_plain()
    {
        var views = new FakeViewLayer();
        Game.Games.Slide.SliderData.Views = views;
        var b = SliderBlock.Create(2, 3, 3, 4);
        // These fields are moved off their defaults so that the reset shows in the final
        // comparison.
        b.Kind = BlockKind.ICE2;
        b.Draggable = false;
        b.HintMinCol = b.OriginRow = 5;
        SliderBoardViews.Show(b);
        var view = SliderBoardViews.ViewOf(b);
        Assert.NotNull(view);

        // Releasing the block also unlinks its view and gives it back to the layer.
        ObjectPool.Release(b);
        Assert.True(b.InPool);
        Assert.Null(SliderBoardViews.ViewOf(b));
        Assert.Contains(view, views.Returned);

        var again = SliderBlock.Create(0, 0, 1, 0);
        // Without the same instance coming back, the defaults below would prove nothing about the
        // reset.
        Assert.Same(b, again);
        Assert.Null(SliderBoardViews.ViewOf(again));
        Assert.Equal((BlockKind.NORMAL, true, -1, -1, -1, -1),
            (again.Kind, again.Draggable, again.HintMinCol, again.HintMaxCol, again.OriginCol, again.OriginRow));
    }

    [Fact]
    public void A_view_is_placed_once_per_change_and_effects_cover_each_cell()
    {
        var views = new FakeViewLayer();
        Game.Games.Slide.SliderData.Views = views;
        var b = SliderBlock.Create(1, 2, 3, 2);
        b.Kind = BlockKind.FENLIE;
        SliderBoardViews.Show(b);
        // Nothing changed since the first Show, so this call must not add a second placement.
        SliderBoardViews.Show(b);
        var v = (FakeView)SliderBoardViews.ViewOf(b)!;
        // Cells are 79 wide and high: column 1 gives x 79, row 2 gives y 158.
        Assert.Equal([(79f, 158f)], v.Placed);
        Assert.Equal(3, v.ModelPage);
        Assert.Equal((1, 2, 2), (v.Col, v.Row, v.Color));

        b.Break();
        // Width 3 gives three effects, each at a cell's centre, half a cell (39.5) in: x is 118.5,
        // 197.5 and 276.5, and y is 197.5 throughout.
        Assert.Equal([(2, 79 + 39.5f, 158 + 39.5f), (2, 158 + 39.5f, 158 + 39.5f), (2, 237 + 39.5f, 158 + 39.5f)], views.Effects);
        Assert.True(b.InPool);
    }
}
