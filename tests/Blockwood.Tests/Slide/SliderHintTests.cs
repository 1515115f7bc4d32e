/*
 * Checks the hint search, which tries moves until one leaves a full row after the blocks have
 * settled. Fixed pictures pin down the move found and the number of tries, and seeded games
 * compare each result with Reference, a slow search that makes the same moves on the live board.
 * Both must go through the moves in the same order, because only the first success is reported.
 * Reference puts the board back after each try, so the game can go on from the same position.
 */
using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

public sealed class SliderHintTests : IDisposable
{
    private SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, int, int, int, int> Boards => new()
    {
        {
            // The single block goes over the gap and drops in.
            """
            o.......
            [==][=].
            o....... | preview
            """,
            0, 0, 7, 11
        },
        {
            // Moving the wide block away lets the one above it fall through to the gap.
            """
            .......o
            .....[=]
            [==][=].
            o....... | preview
            """,
            1, 5, 0, 4
        },
        { "o.......\n[]......\no.......", -1, -1, -1, 7 + 8 },
        { "[==][=].", -1, -1, -1, 0 },   // a preview row alone is never moved
    };

    /// <summary>
    /// Tries run from the row above the preview upwards, with blocks and targets from left to
    /// right, and staying in place counts as a try. On the first board the wide block has 1 target,
    /// its neighbour 2 and the single block 8, and the last of these succeeds: 1 + 2 + 8 = 11.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void The_hint_is_the_first_move_that_leaves_a_full_row(string board, int row, int origin, int target, int tries)
    {
        BoardPicture.Load(board);
        string before = SlideFixture.Board();
        bool found = SliderHint.FindHint();
        Assert.Equal(row >= 0, found);
        Assert.Equal(!found, SliderHint.Exhausted);
        Assert.Equal(tries, SliderHint.Tries);
        Assert.Equal(before, SlideFixture.Board());  // the live board is untouched
        if (!found) return;

        Assert.Equal((origin, row, target), (SliderHint.MoveOriginCol, SliderHint.MoveRow, SliderHint.MoveTargetCol));
        SliderHint.SendHint();
        var sent = _f.Sent.Of(MsgID.SliderHnit).Single();
        // The first value packs the block's position as column + row * 10000, so column 5 of row 1
        // is sent as 10005. The target column travels separately.
        Assert.Equal((origin + row * 10000L, (long)target), (sent.Value, sent.Value2));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void The_hint_agrees_with_moving_blocks_on_the_live_board(int seed)
    {
        // The field initialiser has already built an unseeded fixture. It is disposed before the
        // seeded one replaces it, and the class's Dispose then handles the new one.
        _f.Dispose();
        _f = new SlideFixture(seed);
        _f.Turn.StartNewGame();
        _f.Turn.RunToRest();
        var random = GameHost.Current!.Random;
        int compared = 0;
        for (int move = 0; move < 40 && SliderData.InputEnabled; move++)
        {
            bool found = SliderHint.FindHint();
            var expected = Reference();
            Assert.Equal(expected.HasValue, found);
            if (found) Assert.Equal(expected, (SliderHint.MoveRow, SliderHint.MoveOriginCol, SliderHint.MoveTargetCol));
            compared++;

            // Play the found move, or any move, to get the next board.
            if (!found && !RandomMove(random)) break;
            if (found) SliderDrag.CommitMove(SliderBoard.GetBlock(SliderHint.MoveOriginCol, SliderHint.MoveRow)!, SliderHint.MoveTargetCol);
            _f.Turn.RunToRest();
        }
        // Guards against a game that ends so early that the test would pass with hardly anything
        // compared.
        Assert.True(compared > 5);
    }

    private static bool RandomMove(EngineRandom random)
    {
        var (min, max) = SliderBoard.GetRowRange();
        for (int attempt = 0; attempt < 100; attempt++)
        {
            // The upper bound is exclusive, so the preview row is never picked; the target below
            // needs hi + 1 for the same reason.
            int row = random.Range(min, max);
            var b = SliderBoard.GetBlock(random.Range(0, 8), row);
            if (b == null) continue;
            var (lo, hi) = SliderBoard.GetSlideRange(b);
            int target = random.Range(lo, hi + 1);
            if (target == b.Col) continue;
            SliderDrag.CommitMove(b, target);
            return true;
        }
        return false;
    }

    /// <summary>The search done the long way: every move in order on a rebuilt live board, settled by the board's own gravity.</summary>
    private static (int Row, int Origin, int Target)? Reference()
    {
        var codes = new List<int>();
        SliderBoard.CollectCodes(codes);
        int links = SliderBoard.LinkCount;
        int min = 99999, max = 0;
        foreach (var b in SliderBoard.Blocks) { min = Math.Min(min, b.Row); max = Math.Max(max, b.Row); }

        (int, int, int)? result = null;
        for (int row = max - 1; row >= min && result == null; row--)
            for (int c = 0; c < 8 && result == null; c++)
            {
                var b = SliderBoard.GetBlock(c, row);
                if (b == null) continue;
                var (lo, hi) = SliderBoard.GetSlideRange(b);
                for (int t = lo; t <= hi && result == null; t++)
                {
                    // The block is looked up again for each target because the previous try
                    // emptied the board and rebuilt it from codes.
                    var moving = SliderBoard.GetBlock(c, row)!;
                    // The key follows the column, so the block must leave under its old key before
                    // Col changes and return under the new one.
                    SliderBoard.RemoveBlock(moving.Key);
                    moving.Col = t;
                    SliderBoard.AddBlock(moving.Key, moving);
                    SliderFall.FALL_ALL(min, max);
                    for (int r = max - 1; r >= min; r--)
                    {
                        int sum = 0;
                        // GetBlock answers only at a left cell, so each block adds its width once,
                        // and a sum of 8 means no gap.
                        for (int k = 0; k < 8; k++) sum += SliderBoard.GetBlock(k, r)?.Width ?? 0;
                        if (sum == 8) result = (row, c, t);
                    }
                    // The undo also runs after a success, since the caller goes on playing on this
                    // board. Clearing the board does not keep LinkCount, so it is restored by
                    // hand.
                    SliderBoard.ClearBoard(false);
                    SliderBoard.AddCodes(codes);
                    SliderBoard.LinkCount = links;
                }
            }
        return result;
    }
}
