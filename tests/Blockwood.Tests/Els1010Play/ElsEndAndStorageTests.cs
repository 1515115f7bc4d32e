using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Tests.Slide;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Els1010Play;

/// <summary>The storage box with and without the coins, the end of moves, and a game that survives its process.</summary>
public sealed class ElsEndAndStorageTests
{
    /// <summary>Answers a fixed coin balance for as long as it lives, over the real wallet's answer.</summary>
    private sealed class Wallet : ManagerBase, IDisposable
    {
        public int Coins;
        public Wallet(int coins)
        {
            Coins = coins;
            RegisterHandler(MsgID.GetCoin, _ => ResultInt.Get(Coins));
        }

        public void Dispose() => UnregisterSelf();
    }

    // A board with one free cell in the top-left corner: only a dot fits.
    private static readonly string[] OneHole = Enumerable.Range(0, 10).Select(y => y == 0 ? ".#########" : "##########").ToArray();

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void A_piece_released_over_the_storage_box_goes_in_only_with_ten_coins(int coins, bool stored)
    {
        using var f = new ElsPlayFixture();
        using var wallet = new Wallet(coins);
        f.PutBoard();
        var piece = f.Offer(1, 4);
        var view = f.Wnd.View(1)!;
        f.Drag(1, f.Stage(f.Wnd.SlotPosition(ElsData.StorageSlot) - view.PointerOffset));
        f.T.RunFor(0.5);

        Assert.Equal(stored ? 1 : 0, f.Sent.Count(MsgID.SwitchBtm));
        Assert.Equal(stored ? 0 : 1, f.Sent.Count(MsgID.PlayNoCoin));
        if (stored)
        {
            Assert.Same(piece, f.Mgr.Offer![ElsData.StorageSlot]);
            Assert.Null(f.Mgr.Offer[1]);
            Assert.Same(view, f.Wnd.View(ElsData.StorageSlot));
            Assert.Equal(f.Wnd.SlotPosition(ElsData.StorageSlot), view.Root.Position);
            Assert.Equal([10L], f.Sent.ValuesOf(MsgID.UseCoin));
            Assert.Equal("-10", f.Wnd.Storage.CoinTitle);
        }
        else
        {
            Assert.Same(piece, f.Mgr.Offer![1]);
            Assert.Null(f.Mgr.Offer[ElsData.StorageSlot]);
            Assert.Equal(f.Wnd.SlotPosition(1), view.Root.Position);
            Assert.Empty(f.Sent.ValuesOf(MsgID.UseCoin));
        }
        Assert.False(f.Wnd.Storage.Highlighted);
    }

    [Fact]
    public void With_no_move_left_the_board_greys_cell_by_cell_and_the_game_ends()
    {
        using var f = new ElsPlayFixture();
        // Nine coins: the empty storage box cannot be paid for, so nothing keeps the game going.
        int coins = Notify.Send(MsgID.GetCoin)!.AsInt();
        Notify.SendInt(MsgID.UseCoin, coins - 9);
        f.PutBoard(OneHole);
        f.Offer(0, 4);
        f.Offer(1, 13);
        f.Offer(2, 8);
        Assert.True(f.Mgr.EndRunning);
        Assert.False(f.Wnd.IsInteractive());
        for (int k = 0; k < 3; k++) Assert.True(f.Wnd.View(k)!.Grayed, $"slot {k} is grey");
        // 1 s before the greying starts, then 0.5 + 0.008·k s for the k-th cell; the end goes out after the last.
        Assert.True(f.RunUntil(() => f.Sent.Count(MsgID.Over1010) == 1, 3), "the end of moves is sent");
        Assert.All(f.Board.GetGrid().SelectMany(c => c), u => Assert.True(u.Gray));
        Assert.Contains(f.Sent.Of(MsgID.PlayClipSound), s => s.Text == "1010-方块变灰");
        Assert.True(f.Wnd.IsInteractive());

        // The pause window's replay starts a new game.
        Notify.SendInt(MsgID.Restart1010, 0);
        Assert.True(f.RunUntil(() => f.Wnd.View(0) is { HasPiece: true }, 2), "a new game is dealt");
        Assert.False(f.Mgr.EndRunning);
        Assert.Equal(0, f.Filled());
        Assert.DoesNotContain(f.Board.GetGrid().SelectMany(c => c), u => u.Gray);
    }

    [Fact]
    public void A_storage_piece_that_fits_keeps_the_game_going()
    {
        using var f = new ElsPlayFixture();
        f.Mgr.Offer!.Put(ElsData.StorageSlot, f.Mgr.Offer.Factory.Make(0));
        f.PutBoard(OneHole);
        f.Offer(0, 4);
        f.Offer(1, 13);
        f.Offer(2, 8);
        f.T.RunFor(2.5);
        Assert.False(f.Mgr.EndRunning);
        Assert.Equal(0, f.Sent.Count(MsgID.Over1010));
        Assert.False(f.Wnd.View(ElsData.StorageSlot)!.Grayed);
    }

    [Fact]
    public void Killing_the_host_and_opening_again_brings_back_board_offer_and_storage_piece()
    {
        string dir = TempDir.Create();
        int[] codes;
        int filled;
        using (var f = new ElsPlayFixture(dataDir: dir))
        {
            using var wallet = new Wallet(100);
            f.PutBoard();
            f.Offer(0, 8, color: 4);
            f.Drag(0, f.FingerFor(0, 0, 0));
            Assert.True(f.RunUntil(() => f.Sent.Count(MsgID.ElsAddScore) == 1, 1), "placed");
            var view = f.Wnd.View(1)!;
            f.Drag(1, f.Stage(f.Wnd.SlotPosition(ElsData.StorageSlot) - view.PointerOffset));
            f.T.RunFor(0.5);
            Assert.NotNull(f.Mgr.Offer![ElsData.StorageSlot]);
            codes = Enumerable.Range(0, 4).Select(k => f.Mgr.Offer[k]?.Code ?? 0).ToArray();
            filled = f.Filled();
            // Let the store's write-behind reach the file, then the process "dies" without closing the game.
            f.T.RunFor(1.5);
        }
        using (var g = new ElsPlayFixture(dataDir: dir))
        {
            Assert.Equal(filled, g.Filled());
            Assert.Equal(UnitStatus.Filled, g.Board.Cell(0, 0).Status);
            Assert.Equal(4, g.Board.Cell(1, 1).Color);
            var again = Enumerable.Range(0, 4).Select(k => g.Mgr.Offer![k]?.Code ?? 0).ToArray();
            Assert.Equal(codes, again);
            Assert.True(g.Wnd.View(ElsData.StorageSlot) is { HasPiece: true }, "the storage piece shows");
        }
    }
}
