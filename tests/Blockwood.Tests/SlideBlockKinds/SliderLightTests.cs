/*
 * Checks the lightning block on the model: a full row that holds one brings an offer, and the
 * answer decides between a blast of one colour and ordinary scoring. OfferAnswerer takes the
 * window's place and answers at once, or keeps the callback so that a test can answer later.
 * KindBoards.RunPass then carries the turn through removal and stops before the next gravity step,
 * which is why the expected boards still show the cleared row as an empty line. The last theory
 * checks the choice of colour by itself.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Slide;

namespace Blockwood.Tests.SlideBlockKinds;

public sealed class SliderLightTests : IDisposable
{
    private readonly SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Colour 1 is the most common outside the full row: two above the bottom row, one in it, one in the preview.
    private const string Board = """
        1[]2.3..   | row 0: colour 1, a [] of colour 0, colour 2, colour 3
        [1]L4[]1   | row 1: the full row with the lightning block
        1[=2].[]   | bottom row: a colour-1 block and others
        1.......   | preview: colour 1, never struck
        """;

    [Fact]
    public void Declined_blast_clears_and_scores_the_rows_as_usual()
    {
        var answers = new OfferAnswerer(_f.Mgr, false);
        BoardPicture.Load(Board);
        KindBoards.RunPass(_f.Turn);
        Assert.Equal(1, answers.Offers);
        Assert.Equal(SliderScore.PointsFor(1), SliderData.Score);
        Assert.Equal([1L], _f.Sent.ValuesOf(MsgID.SliderCombo));
        // The drawing shows shapes without colours. The colour-1 blocks at column 0 are all still
        // there, as only the full row went.
        Assert.Equal("o[]o.o..\n........\no[==].[]\no.......", SlideFixture.Board());
    }

    [Fact]
    public void Accepted_blast_takes_the_rows_and_the_colour_down_to_the_bottom_row_without_score_or_combo()
    {
        var answers = new OfferAnswerer(_f.Mgr, true);
        BoardPicture.Load(Board);
        KindBoards.RunPass(_f.Turn);
        Assert.Equal(1, answers.Offers);
        // Outside the full row colour 1 counts three (row 0, bottom row, preview), against two
        // each for colours 0 and 2.
        Assert.Equal(1, SliderLight.ChosenColor);
        Assert.Equal(0, SliderData.Score);
        Assert.Empty(_f.Sent.Of(MsgID.SliderCombo));
        Assert.Equal(1, SliderFall.MoveCombo);
        // Colour 1 went above and in the bottom row; the preview row keeps its colour-1 block.
        Assert.Equal(".[]o.o..\n........\n.[==].[]\no.......", SlideFixture.Board());
        Assert.Equal(SliderTurnStep.Fall, _f.Turn.Pending);
        // After a blast the next gravity step waits as long as the row effect lasts.
        Assert.Equal(SliderFall.RowEffectSeconds, _f.Turn.Wait);
    }

    /// <summary>
    /// Colour 1 counts three here with the preview included, against two for colour 0, so it is
    /// still chosen. Since no block of it lies above the bottom row, the accepted offer strikes
    /// nothing, and even the colour-1 blocks of the bottom row stay.
    /// </summary>
    [Fact]
    public void Accepted_blast_without_a_target_above_the_bottom_row_scores_as_usual()
    {
        new OfferAnswerer(_f.Mgr, true);
        // Colour 1 is the most common, but only in the bottom row and the preview.
        BoardPicture.Load("""
            ....0...
            [1]L4[]2
            1[=1].[]
            1.......
            """);
        KindBoards.RunPass(_f.Turn);
        Assert.Equal(SliderScore.PointsFor(1), SliderData.Score);
        Assert.Single(_f.Sent.Of(MsgID.SliderCombo));
        Assert.Equal("....o...\n........\no[==].[]\no.......", SlideFixture.Board());
    }

    [Fact]
    public void Two_lightning_blocks_in_the_full_rows_bring_one_offer()
    {
        var answers = new OfferAnswerer(_f.Mgr, false);
        BoardPicture.Load("""
            2.......
            [1]L4[]L
            LL[2][]2
            [==]o.[]
            1.......
            """);
        KindBoards.RunPass(_f.Turn);
        Assert.Equal(1, answers.Offers);
        // Both full rows are scored together as one pass of two rows.
        Assert.Equal(SliderScore.PointsFor(2), SliderData.Score);
        Assert.DoesNotContain(KindBoards.All(), b => b.Kind == BlockKind.LIGHT);
    }

    [Fact]
    public void The_offer_holds_the_turn_until_it_is_answered_and_a_second_answer_is_ignored()
    {
        // With a null answer the callback is kept, which leaves the turn waiting as an open window
        // would.
        var answers = new OfferAnswerer(_f.Mgr, null);
        BoardPicture.Load(Board);
        _f.Turn.FallAndClear();
        // RunToRest returns here without reaching rest, because a waiting turn is not runnable.
        _f.Turn.RunToRest();
        Assert.Equal(SliderTurnStep.Waiting, _f.Turn.Pending);
        Assert.False(_f.Turn.Runnable);
        Assert.True(SliderLight.Awaiting);
        int resumed = 0;
        _f.Turn.Resumed += () => resumed++;

        answers.Kept!(false);
        // The first answer already moved the turn on to Remove; the late yes must neither resume
        // it again nor change it into a blast.
        answers.Kept!(true);
        Assert.Equal(1, resumed);
        Assert.Equal(SliderTurnStep.Remove, _f.Turn.Pending);
        _f.Turn.Next();
        Assert.Equal(SliderScore.PointsFor(1), SliderData.Score);
    }

    [Fact]
    public void An_answer_after_the_game_was_abandoned_does_nothing()
    {
        var answers = new OfferAnswerer(_f.Mgr, null);
        BoardPicture.Load(Board);
        _f.Turn.FallAndClear();
        _f.Turn.RunToRest();
        _f.Turn.Abandon();
        // The kept callback outlives the game it was made for, so it must not start a step on an
        // abandoned turn.
        answers.Kept!(true);
        Assert.Equal(SliderTurnStep.None, _f.Turn.Pending);
        Assert.Equal(0, SliderLight.Blasts);
    }

    /// <summary>
    /// No OfferAnswerer is set up, so the manager's own handler has to answer when there is no
    /// window.
    /// </summary>
    [Fact]
    public void Without_a_UI_the_offer_is_declined_so_the_turn_never_hangs()
    {
        BoardPicture.Load(Board);
        KindBoards.RunPass(_f.Turn);
        Assert.Equal(1, SliderLight.Offers);
        Assert.Equal(SliderScore.PointsFor(1), SliderData.Score);
    }

    /// <summary>
    /// Colours 1 and 2 both count two, the ice included, and colour 1 is met first. The blast takes
    /// the plain block at column 4, while the ice stays on the board one grade lower.
    /// </summary>
    [Fact]
    public void Ice_of_the_blasted_colour_loses_one_grade()
    {
        new OfferAnswerer(_f.Mgr, true);
        BoardPicture.Load("""
            [1I]1...
            [1]L4[]0
            [2=].[3]
            2.......
            """);
        var ice = SliderBoard.GetBlock(0, 0)!;
        KindBoards.RunPass(_f.Turn);
        Assert.Equal(1, SliderLight.ChosenColor);
        Assert.False(ice.InPool);
        Assert.Equal(BlockKind.ICE1, ice.Kind);
        Assert.Null(SliderBoard.GetBlock(4, 0));
    }

    /// <summary>
    /// In the third board colour 3 wins with three, two of them in the preview, against two for
    /// colour 2; without the preview, colour 2 would win.
    /// </summary>
    public static TheoryData<string, int> Colours => new()
    {
        // Colours 3 and 2 both count three; the one met first in board order wins.
        { "3.2.2.3.\n[1]L4[]0\n[2=].[3]\n4.......", 3 },
        { "2.3.3.2.\n[1]L4[]0\n[2=].[3]\n4.......", 2 },
        // The full row's colour 1 does not count, the preview row's colour 3 does.
        { "2.......\n[1]L1[1]\n[2=].[3]\n33......", 3 },
        // Only the full row on the board: colour 0.
        { "[1]L1[]1", 0 },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_colour_is_the_most_common_outside_the_full_rows_ties_going_to_the_first_met(string board, int colour)
    {
        BoardPicture.Load(board);
        if (SliderBoard.LinkCount == 1)
        {
            // A lone full row: treat it as the bottom row of a board whose preview is empty.
            SliderBoard.LinkCount = 2;
        }
        var (min, max) = SliderBoard.GetRowRange();
        // ChooseColor leaves out the rows in SliderFall.Removes, so the full rows have to be found
        // first.
        SliderFall.FindFullRows(min, Math.Max(max, SliderBoard.LinkCount - 1));
        Assert.Equal(colour, SliderLight.ChooseColor(SliderFall.Removes));
    }
}
