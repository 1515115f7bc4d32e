/*
 * Checks when the board's hint appears, which cells it marks and when it goes, on boards drawn
 * from text. TickHint is called by hand: with false it runs the countdown one tick on, with true
 * it brings the hint at once, so no test waits in real time.
 */
using Blockwood.Game.Games.Els1010;
using Blockwood.Tests.Els1010;

namespace Blockwood.Tests.Els1010Tools;

/// <summary>The idle hint's countdown and first fit, and the hint of a piece with one place left.</summary>
public sealed class HintTests
{
    /// <summary>
    /// Clears any hint first, so that the returned tick, counted from 1, is the one that brought
    /// the new hint; -1 means that none came within the limit.
    /// </summary>
    private static int TicksUntilHint(ElsFixture f, int limit)
    {
        f.Board.ClearHint();
        f.Board.RestartHintCountdown();
        for (int i = 1; i <= limit; i++)
        {
            f.Board.TickHint(false, f.Offer);
            if (f.Board.HintShown) return i;
        }
        return -1;
    }

    /// <summary>
    /// For 15000 ms, 937 ticks of 16 leave 8 and tick 938 goes below zero; for 40000 ms, 2500 ticks
    /// reach 0 and tick 2501 goes below.
    /// </summary>
    [Theory]
    [InlineData(0, 15000)]
    [InlineData(1, 15000)]
    [InlineData(2, 40000)]
    public void The_idle_hint_shows_after_15_s_of_16_ms_ticks_and_after_40_s_once_the_board_was_reset_twice(int resets, int ms)
    {
        using var f = new ElsFixture();
        for (int i = 0; i < resets; i++) ElsBoard.ResetBoard();
        f.Picture("");
        f.Piece(0, 8);
        // The countdown falls below 0 on the tick after it reaches 0.
        Assert.Equal(ms / ElsBoard.HintTickMs + 1, TicksUntilHint(f, 5000));
    }

    [Fact]
    public void The_idle_hint_takes_the_first_fitting_piece_at_its_first_fit_by_column_then_row()
    {
        using var f = new ElsFixture();
        // Column 0 is full, column 1 full but for rows 7 and 8.
        f.Picture(string.Join('\n', Enumerable.Range(0, 10).Select(y => y is 7 or 8 ? "#." + "........" : "##........")));
        f.Piece(0, 13); // 3 × 3: fits first at (2, 0)
        f.Piece(1, 1);  // vertical bar of two
        // The 3 × 3 piece has to go, as it would win with (2, 0). The bar that replaces it must
        // find (1, 7); a scan by row first would stop at (2, 0) instead.
        f.Offer.ClearSlot(0);
        f.Piece(0, 1);
        f.Board.TickHint(true, f.Offer);

        Assert.Equal((1, 7), f.Board.HintAnchor);
        Assert.Equal([(1, 7), (1, 8)], f.Board.Hint.Select(u => (u.X, u.Y)).OrderBy(p => p));
        Assert.All(f.Board.Hint, u => Assert.True(u.Tip));
    }

    [Fact]
    public void A_piece_that_fits_only_once_shows_its_place_and_one_with_two_places_shows_none()
    {
        using var f = new ElsFixture();
        var full = Enumerable.Range(0, 10).Select(_ => "##########").ToArray();
        full[4] = "####..####";
        full[5] = "####..####";
        f.Picture(string.Join('\n', full));
        var square = f.Piece(0, 8);
        Assert.True(f.Board.ShowUniqueFitHint(square));
        Assert.Equal(4, f.Board.Hint.Count);
        Assert.Equal(4, CountTips(f));

        f.Board.ClearHint();
        // With (4, 6) open the bar has three places, starting at (4, 4), (4, 5) and (5, 4), so no
        // hint may be shown.
        f.Board.Cell(4, 6).ResetCell();
        var bar = f.Piece(1, 1);
        Assert.False(f.Board.ShowUniqueFitHint(bar));
        Assert.Equal(0, CountTips(f));
    }

    [Fact]
    public void A_placement_clears_the_hint_and_starts_the_quiet_spell_again()
    {
        using var f = new ElsFixture();
        f.Picture("");
        f.Piece(0, 8);
        f.Piece(1, 8);
        f.Board.TickHint(true, f.Offer);
        Assert.True(f.Board.HintShown);
        // A value far from HintFirstMs, so that the last assertion holds only if the placement
        // restarts the countdown.
        f.Board.HintCountdownMs = 5;
        Assert.True(f.Place(0, 0, 0));

        Assert.False(f.Board.HintShown);
        Assert.Equal(0, CountTips(f));
        Assert.Equal(ElsBoard.HintFirstMs, f.Board.HintCountdownMs);
    }

    private static int CountTips(ElsFixture f) => f.Board.GetGrid().Sum(c => c.Count(u => u.Tip));
}
