using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

/// <summary>The board model plays with no views at all and tells what happened through its events.</summary>
public sealed class SliderBoardEventsTests : IDisposable
{
    private readonly SlideFixture _f = new();
    private readonly List<string> _events = new();

    public SliderBoardEventsTests()
    {
        var e = SliderBoard.Events;
        e.BlockMoved += b => _events.Add($"moved {b.Col},{b.Row}");
        e.BlockBroken += b => _events.Add($"broken {b.Col},{b.Row} w{b.Width} c{b.Color}");
        e.IceCracked += b => _events.Add($"cracked {b.Col},{b.Row} {b.Kind}");
        e.RowFlash += (row, seconds) => _events.Add($"flash {row} {seconds}");
        e.RowCleared += row => _events.Add($"cleared {row}");
        e.PointsEarned += points => _events.Add($"points {points}");
        e.PraiseEarned += sound => _events.Add($"praise {sound}");
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_drop_that_clears_two_rows_reports_breaks_rows_points_and_praise_in_order()
    {
        // The single block at column 6 slides into the gap of row 1; once row 1 is gone the block
        // at column 1 falls through to the gap of row 2.
        BoardPicture.Load("""
            .o....o.
            [==][=].
            o.[==][]
            [][==].o
            [=].[==]
            [==][=]. | preview
            """);
        Assert.Null(SliderData.Views);

        SliderDrag.CommitMove(SliderBoard.GetBlock(6, 0)!, 7);
        _f.Turn.RunToRest();

        // Without views no block landed visibly later than another, so the flashes leave colour 0.
        string[] expected =
        [
            "moved 7,0",
            "flash 1 0.2",
            "cleared 1", "broken 0,1 w4 c0", "broken 4,1 w3 c0", "broken 7,1 w1 c0",
            "points 20",
            "flash 2 0.2",
            "cleared 2", "broken 0,2 w1 c0", "broken 1,2 w1 c0", "broken 2,2 w4 c0", "broken 6,2 w2 c0",
            "points 20",
        ];
        Assert.Equal(expected, _events.Take(expected.Length));
        // New rows rise until the stack is high enough to rest; then the move's two rows earn praise.
        Assert.Equal("praise 通用-good", _events[^1]);
        Assert.Equal(expected.Length + 1, _events.Count);
        Assert.Equal(2, SliderFall.MoveCombo);
        Assert.Equal(40, SliderData.Score);
        Assert.Equal(["通用-good"], _f.Sent.Of(MsgID.PlayClipSound).Select(s => s.Text).Where(t => t == "通用-good"));
    }

    [Fact]
    public void Ice_cracks_and_stays_while_the_rest_of_its_row_breaks()
    {
        BoardPicture.Load("""
            [==][=]I
            [==][=]. | preview
            """);

        SliderBoard.ClearRow(0);

        Assert.Equal(["cleared 0", "broken 0,0 w4 c0", "broken 4,0 w3 c0", "cracked 7,0 ICE1"], _events);
        Assert.Equal(BlockKind.ICE1, SliderBoard.GetBlock(7, 0)!.Kind);
    }

    [Fact]
    public void The_hint_plays_its_moves_on_a_copy_and_leaves_the_board_as_it_was()
    {
        BoardPicture.Load("""
            .......o
            .....[=]
            [==][=].
            o....... | preview
            """);
        var blocks = new List<SliderBlock>();
        foreach (var b in SliderBoard.Blocks) blocks.Add(b);
        var codes = new List<int>();
        SliderBoard.CollectCodes(codes);
        SliderFall.FALL_ALL(0, 3);
        int passes = SliderFall.Passes;

        Assert.True(SliderHint.FindHint());

        var after = new List<SliderBlock>();
        foreach (var b in SliderBoard.Blocks) after.Add(b);
        var codesAfter = new List<int>();
        SliderBoard.CollectCodes(codesAfter);
        Assert.Equal(blocks, after);            // the same blocks, in the same board order
        Assert.Equal(codes, codesAfter);        // none of them moved
        Assert.Equal(passes, SliderFall.Passes); // the live gravity's account is its own
        Assert.Empty(_events);                  // nothing broke, flashed or scored
        Assert.Equal((1, 5, 0), (SliderHint.MoveRow, SliderHint.MoveOriginCol, SliderHint.MoveTargetCol));
    }
}
