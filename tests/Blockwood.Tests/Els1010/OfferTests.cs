/*
 * Checks how pieces are drawn and dealt, when the game counts as lost, and how a piece moves into
 * the storage box. The weight tests call GroupFactory directly; the others build an ElsFixture,
 * paint the board with Picture, empty all four slots and then either fill them with Piece or let
 * Tick deal. Slots 0 to 2 are the offer and slot 3 is the storage box. CheckMoves gives the
 * verdict for the current board, slots and coins, so it is asked again after each change.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;

namespace Blockwood.Tests.Els1010;

public sealed class OfferTests
{
    /// <summary>
    /// Each score is the last one with the old weight, and the test reads that score and the next.
    /// Kind 3, for example, weighs 300 at 999 and 100 at 1000.
    /// </summary>
    public static TheoryData<int, int, int, int> Thresholds => new()
    {
        // index, last score with the old weight, old weight, new weight
        { 0, 149, 0, 50 },
        { 3, 999, 300, 100 },
        { 4, 849, 300, 100 },
        { 5, 699, 300, 100 },
        { 6, 599, 0, 200 },
        { 8, 549, 150, 50 },
        { 9, 250, 0, 200 },
        { 10, 250, 0, 200 },
        { 11, 1499, 0, 100 },
        { 13, 549, 150, 50 },
        { 14, 999, 0, 200 },
        { 15, 1899, 0, 200 },
        { 16, 2399, 0, 200 },
        { 17, 2799, 0, 200 },
        { 18, 2799, 0, 200 },
        { 19, 3499, 0, 50 },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void A_kind_changes_weight_exactly_at_its_score(int index, int lastOld, int before, int after)
    {
        Assert.Equal(before, GroupFactory.Weight(index, lastOld));
        Assert.Equal(after, GroupFactory.Weight(index, lastOld + 1));
    }

    [Fact]
    public void The_totals_are_1900_at_the_start_and_3200_once_every_kind_is_in()
    {
        Assert.Equal(1900, GroupFactory.TotalWeight(0));
        // The last change in the table above is kind 19 at 3500, so the total stays the same from
        // there on.
        Assert.Equal(3200, GroupFactory.TotalWeight(3500));
        Assert.Equal(3200, GroupFactory.TotalWeight(1_000_000));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(251)]
    [InlineData(3500)]
    public void Seeded_draws_come_in_the_proportions_of_the_weights(int score)
    {
        using var f = new ElsFixture(seed: 11, open: false);
        const int draws = 40000;
        var counts = new int[GroupFactory.DrawnKinds];
        var colors = new int[ElsData.Colors];
        for (int i = 0; i < draws; i++)
        {
            // The fixture opens no game, so there may be no offer yet; a factory made on the spot
            // then does the draw.
            var p = f.Mgr.Offer?.Factory.Draw(score) ?? new GroupFactory().Draw(score);
            counts[p.RegistryIndex]++;
            colors[p.Color]++;
            Assert.InRange(p.RotationIndex, 0, p.Rotations.Count - 1);
            // Giving the piece back lets the 40000 draws reuse pooled objects.
            ObjectPool.Release(p);
        }
        int total = GroupFactory.TotalWeight(score);
        for (int i = 0; i < counts.Length; i++)
        {
            double expected = draws * (double)GroupFactory.Weight(i, score) / total;
            // A kind of weight 0 must not turn up at all. At score 0 a weight of 300 out of 1900
            // expects about 6316 draws and accepts roughly 5348 to 7283.
            if (expected == 0) Assert.Equal(0, counts[i]);
            else Assert.InRange(counts[i], expected * 0.85 - 20, expected * 1.15 + 20);
        }
        Assert.All(colors, c => Assert.InRange(c, draws / 7 * 0.9, draws / 7 * 1.1));
    }

    [Fact]
    public void The_game_after_every_seventh_counted_game_deals_as_if_its_score_were_half()
    {
        using var f = new ElsFixture();
        var data = f.Mgr.Data!;
        for (int game = 1; game <= 8; game++)
        {
            // The first game ends at 1000. Each later one starts this pass with the 1000 left by
            // the pass before, so it ends at 2000.
            data.AddScore(1000);
            data.ResetForNewGame();
            Assert.Equal(game, ElsStats.Games);
            data.AddScore(1000);
            // Only the count of 7 halves the score; at 8 the full score is back.
            Assert.Equal(game == 7 ? 500 : 1000, ElsStats.DifficultyScore(data.Score));
            data.SetScore(1000);
        }
        // A game ended at 0 is not counted.
        data.SetScore(0);
        data.ResetForNewGame();
        Assert.Equal(8, ElsStats.Games);
        Assert.Equal(8, f.T.Host.Prefs.GetInt(ElsStats.GamesKey, 0));
        // Eight games were counted but seven scores are kept: the first game's 1000 has dropped
        // out, and the game ended at 0 added nothing.
        Assert.Equal("[2000,2000,2000,2000,2000,2000,2000]", f.T.Host.Prefs.GetString(ElsStats.ScoresKey, ""));
    }

    /// <summary>
    /// Four single holes and one gap of two cells side by side, (5, 4) and (6, 4), so only a single
    /// cell or a lying pair can fit.
    /// </summary>
    private const string NearlyFull = """
        #########.
        ##########
        ###.######
        ##########
        #####..###
        ##########
        ##########
        ########.#
        ##########
        #.########
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_first_two_pieces_of_a_deal_fit_a_nearly_full_board(int seed)
    {
        using var f = new ElsFixture(seed: seed);
        f.Picture(NearlyFull);
        f.Offer.ClearSlots(4);
        // At 4000 points every kind is in the draw, so small pieces would seldom come up by chance
        // alone.
        f.Mgr.Data!.AddScore(4000);
        f.Mgr.Tick(16);
        for (int k = 0; k < 2; k++)
        {
            var p = f.Offer[k]!;
            Assert.True(p.RegistryIndex is 0 or 1, $"slot {k} got kind {p.RegistryIndex}");
            Assert.True(f.Board.FitsSomewhere(p));
        }
        // The third piece only has to be there; whether it fits is left open. The storage slot is
        // not dealt into.
        Assert.NotNull(f.Offer[2]);
        Assert.Null(f.Offer[3]);
        Assert.Equal(f.Offer[2]!.Code, PlayerPrefsMgr.GetInt(ElsSave.SlotKey(2), 0));
        Assert.Equal(0, PlayerPrefsMgr.DirtyCount);
    }

    /// <summary>
    /// Nothing fits a full board, so no redraw can succeed, yet the deal must end and still fill
    /// the three slots.
    /// </summary>
    [Fact]
    public void A_spent_redraw_budget_keeps_the_pieces_untested()
    {
        using var f = new ElsFixture();
        f.Picture(string.Join('\n', Enumerable.Repeat("##########", 10)));
        f.Offer.ClearSlots(4);
        f.Mgr.Tick(16);
        Assert.All(Enumerable.Range(0, 3), k => Assert.NotNull(f.Offer[k]));
        // With coins the storage box still counts as a move; without, the game is over.
        Assert.False(f.Mgr.CheckMoves().NoMove);
        f.Coins = 0;
        Assert.True(f.Mgr.CheckMoves().NoMove);
    }

    /// <summary>
    /// In the offer, 'y' is a piece that fits, 'n' one that does not and '-' an empty slot. An
    /// empty storage box saves the game only with ten coins, a stored piece that fits saves it
    /// without any, and one that does not fit makes the coins useless.
    /// </summary>
    public static TheoryData<string, int, int, bool> MoveCases => new()
    {
        // offered fit?, storage (0 none, 1 fits, 2 does not), coins, no move
        { "nnn", 0, 10, false },
        { "nnn", 0, 9, true },
        { "nnn", 1, 0, false },
        { "nnn", 2, 100, true },
        { "ynn", 0, 0, false },
        { "-nn", 0, 9, true },
        { "-n-", 2, 100, true },
        { "--n", 0, 10, false },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void No_move_is_left_when_nothing_fits_and_the_storage_box_cannot_help(string offered, int storage, int coins, bool noMove)
    {
        using var f = new ElsFixture();
        // Only single cells fit: one free cell in the corner.
        f.Picture(string.Join('\n', Enumerable.Repeat("##########", 9).Prepend(".#########")));
        f.Offer.ClearSlots(4);
        f.Coins = coins;
        // Kind 0 is the single cell that fits the corner; kinds 8 and 13 are the squares of two
        // and three cells a side, which cannot.
        for (int k = 0; k < 3; k++)
            if (offered[k] != '-') f.Piece(k, offered[k] == 'y' ? 0 : 8);
        if (storage > 0) f.Piece(3, storage == 1 ? 0 : 13);

        var v = f.Mgr.CheckMoves();
        Assert.Equal(noMove, v.NoMove);
        for (int k = 0; k < 4; k++)
        {
            bool held = f.Offer[k] != null;
            Assert.Equal(held && f.Board.FitsSomewhere(f.Offer[k]!), v.Fits(k));
            // Grey marks a held piece that does not fit; an empty slot neither fits nor is grey.
            Assert.Equal(held && !v.Fits(k), v.IsGrey(k));
        }
        Assert.Equal(coins >= 10, Notify.Send(MsgID.PushD)!.AsBool());
    }

    [Fact]
    public void A_piece_that_fits_only_after_a_turn_counts_as_not_fitting()
    {
        using var f = new ElsFixture();
        // One free column of three cells: a vertical line fits, a lying one does not.
        f.Picture("""
            .#########
            .#########
            .#########
            ##########
            ##########
            ##########
            ##########
            ##########
            ##########
            ##########
            """);
        f.Offer.ClearSlots(4);
        // Without coins the empty storage box cannot count as a move and hide the result.
        f.Coins = 0;
        // Rotation 1 of this kind lies flat; CheckMoves tries a piece only as it is turned now.
        f.Piece(0, 3, rotation: 1);
        Assert.True(f.Mgr.CheckMoves().NoMove);
        f.Offer[0]!.RotateClockwise();
        Assert.False(f.Mgr.CheckMoves().NoMove);
    }

    [Fact]
    public void Storing_the_last_offered_piece_deals_three_new_ones_and_charges_ten_coins()
    {
        using var f = new ElsFixture();
        f.Offer.ClearSlots(4);
        var last = f.Piece(2, 4);
        Notify.SendPiece(MsgID.SwitchBtm, null);
        Notify.SendInt2(MsgID.SwitchButtom, 2, 3);
        // Both keys are on disk at once.
        Assert.Equal(last.Code, f.T.Host.Prefs.GetInt(ElsSave.SlotKey(3), 0));
        // The fallback of -1 tells a stored 0, meaning an empty slot, from a key that was never
        // written.
        Assert.Equal(0, f.T.Host.Prefs.GetInt(ElsSave.SlotKey(2), -1));
        Notify.SendInt(MsgID.RefashButtom, -1);
        // The very same object moves into the storage slot, so its kind, colour and rotation go
        // with it.
        Assert.Same(last, f.Offer[3]);
        Assert.Equal(new long[] { 10 }, f.Sent.ValuesOf(MsgID.UseCoin));
        Assert.All(Enumerable.Range(0, 3), k => Assert.NotNull(f.Offer[k]));
        Assert.Contains(f.Sent.Of(MsgID.PlayClipSound), s => s.Text == ElsGroupMgr.DealSound);
    }
}
