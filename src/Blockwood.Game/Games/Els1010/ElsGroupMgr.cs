using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The offer: three offered pieces (slots 0–2) and the storage box (slot 3), each kept under
/// "ElsGroups_{slot}". Deals new pieces when all three are used, the first two fitting the board.
/// </summary>
public sealed class ElsGroupMgr
{
    public const int RedrawBudget = 200;
    public const string DealSound = "1010-3个方块出现";
    public const string SuperCountKey = "_ShowPtNumKey";
    public const string SuperScoreKey = "_ShowPtScoreKey";

    // The continue window picks the colours of the three revive dots; used once.
    private sealed class State
    {
        public readonly int[] ReviveColors = [-1, -1, -1];
    }

    private readonly GroupShape?[] _slots = new GroupShape?[ElsData.SlotCount];
    private int _superCount;
    private int _superScore;

    public ElsGroupMgr(ElsData data)
    {
        Data = data;
        _superCount = PlayerPrefsMgr.GetInt(SuperCountKey, 0);
        _superScore = PlayerPrefsMgr.GetInt(SuperScoreKey, 0);
    }

    /// <summary>Colours of the next revive's dots, −1 for random.</summary>
    public static int[] ReviveColors => Session.Current.Get<State>().ReviveColors;

    public GroupFactory Factory { get; } = new();

    /// <summary>Whose score the draw and the super-cell chance read.</summary>
    public ElsData Data { get; }

    public int SuperCount => _superCount;

    public GroupShape? this[int slot] => _slots[slot];

    public GroupShape? Get(int slot) => _slots[slot];

    /// <summary>Whether slots 0–2 are all empty.</summary>
    public bool OfferEmpty => _slots[0] == null && _slots[1] == null && _slots[2] == null;

    private int Score => Data.Score;

    /// <summary>Fills the four slots from the saved codes, then asks for the views to be rebuilt.</summary>
    public void LoadOffer()
    {
        for (int slot = 0; slot < ElsData.SlotCount; slot++)
        {
            Release(slot);
            int code = ElsSave.LoadSlot(slot);
            if (code == 0 || !PieceCode.TryDecode(code, out int index, out int color)) continue;
            var piece = GroupFactory.Take(index);
            piece.Color = color;
            _slots[slot] = piece;
        }
        Notify.Send(MsgID.Refash1010Group);
    }

    /// <summary>
    /// Empties the slot (when ≥ 0); then, when slots 0–2 are all empty, deals three new pieces.
    /// </summary>
    public void Deal(int slot)
    {
        if (slot >= 0) ClearSlot(slot);
        if (!OfferEmpty)
        {
            if (slot >= 0)
            {
                PlayerPrefsMgr.Flush();
                Notify.Send(MsgID.Refash1010Group);
            }
            return;
        }
        var board = ElsBoard.Current;
        int difficulty = ElsStats.DifficultyScore(Score);
        int budget = RedrawBudget;
        for (int k = 0; k < ElsData.OfferSlots; k++)
        {
            var piece = Factory.Draw(difficulty);
            // The third piece is never tested, and no test looks at the three together.
            while (k < 2 && budget > 0 && board != null && !board.FitsSomewhere(piece))
            {
                ObjectPool.Release(piece);
                piece = Factory.Draw(difficulty);
                budget--;
            }
            _slots[k] = piece;
            ElsSave.SaveSlot(k, piece.Code, flush: false);
        }
        PlayerPrefsMgr.Flush();
        Notify.Send(MsgID.Refash1010Group);
        Notify.PlaySound(DealSound);
    }

    /// <summary>Gives the slot's piece back to the pool, empties the slot and writes 0 under its key.</summary>
    public void ClearSlot(int slot)
    {
        Release(slot);
        ElsSave.SaveSlot(slot, 0, flush: false);
    }

    /// <summary><see cref="ClearSlot"/> for slots 0 … n − 1, through to the store.</summary>
    public void ClearSlots(int n)
    {
        for (int slot = 0; slot < n; slot++) ClearSlot(slot);
        PlayerPrefsMgr.Flush();
    }

    /// <summary>Moves a piece between slots (into the storage box), both keys written through.</summary>
    public void MovePiece(int from, int to)
    {
        if (from == to || (uint)from >= ElsData.SlotCount || (uint)to >= ElsData.SlotCount) return;
        var piece = _slots[from];
        if (_slots[to] is { } old && !ReferenceEquals(old, piece)) ObjectPool.Release(old);
        _slots[to] = piece;
        _slots[from] = null;
        ElsSave.SaveSlot(from, 0, flush: false);
        ElsSave.SaveSlot(to, piece?.Code ?? 0, flush: true);
    }

    /// <summary>Three single cells in the revive colours; not saved, so a restart deals afresh.</summary>
    public void ReviveDeal()
    {
        var colors = ReviveColors;
        for (int slot = 0; slot < ElsData.OfferSlots; slot++)
        {
            if (_slots[slot] != null) ClearSlot(slot);
            _slots[slot] = Factory.MakeDot(colors[slot]);
        }
        PlayerPrefsMgr.Flush();
        colors[0] = colors[1] = colors[2] = -1;
    }

    /// <summary>Fixed pieces of a tutorial step; not saved.</summary>
    public void TutorialDeal(int a, int b, int c)
    {
        Span<int> kinds = [a, b, c];
        for (int slot = 0; slot < ElsData.OfferSlots; slot++)
        {
            if (_slots[slot] != null) ClearSlot(slot);
            _slots[slot] = Factory.Make(kinds[slot]);
        }
        PlayerPrefsMgr.Flush();
    }

    /// <summary>Puts a piece into an empty slot without saving it (tests and tutorial layouts).</summary>
    public void Put(int slot, GroupShape piece)
    {
        Release(slot);
        _slots[slot] = piece;
    }

    public bool FitsSomewhere(GroupShape piece) => ElsBoard.Current?.FitsSomewhere(piece) ?? false;

    /// <summary>
    /// The no-move check: an empty offered slot or a piece that does not fit counts +1, a piece
    /// that fits −1, an empty storage box 0. No move is left at 4, or at 3 when the storage box
    /// cannot be paid for (<c>MsgID.PushD</c> answers false).
    /// </summary>
    public ElsMoveVerdict CheckMoves()
    {
        int c = 0, fit = 0, grey = 0;
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            var piece = _slots[k];
            if (piece == null)
            {
                if (k < ElsData.OfferSlots) c++;
                continue;
            }
            if (FitsSomewhere(piece))
            {
                c--;
                fit |= 1 << k;
            }
            else
            {
                c++;
                grey |= 1 << k;
            }
        }
        bool noMove = c == 4 || c == 3 && !(Notify.Send(MsgID.PushD)?.AsBool() ?? false);
        return new ElsMoveVerdict(c, fit, grey, noMove);
    }

    /// <summary>
    /// After a rebuild of the piece views: maybe gives one offered piece a super cell (1 % a
    /// dealing from score 500 on, 10 % on a board with more than 60 cells taken, at least 300
    /// points after the last one). Answers the slot that got it, or −1.
    /// </summary>
    public int SuperCellChance()
    {
        int s = Score;
        if (s < 500 || LuckyBarFull()) return -1;
        if (_superCount > 0 && s < _superScore + 300) return -1;
        var random = Random;
        int r = random.Range(0, 10000);
        int occupied = ElsBoard.Current?.CountOccupied() ?? 0;
        if (!(r < 100 || r < 1000 && occupied > 60)) return -1;
        _superCount++;
        _superScore = s;
        var store = GameHost.Current?.Prefs;
        store?.SetInt(SuperCountKey, _superCount);
        store?.SetInt(SuperScoreKey, _superScore);
        int slot = random.Range(0, ElsData.SlotCount);
        if (_slots[slot] == null)
        {
            slot = -1;
            for (int k = 0; k < ElsData.SlotCount && slot < 0; k++)
                if (_slots[k] != null) slot = k;
        }
        if (slot < 0) return -1;
        var piece = _slots[slot]!;
        piece.SuperIndex = random.Range(0, piece.CellCount);
        return slot;
    }

    /// <summary>A new game: the super-cell counters start again.</summary>
    public void ResetSuperCells()
    {
        _superCount = 0;
        _superScore = 0;
        var store = GameHost.Current?.Prefs;
        store?.SetInt(SuperCountKey, 0);
        store?.SetInt(SuperScoreKey, 0);
    }

    private static bool LuckyBarFull() => ElsLuckyBar.Full;

    private void Release(int slot)
    {
        var piece = _slots[slot];
        _slots[slot] = null;
        if (piece != null) ObjectPool.Release(piece);
    }

    private static EngineRandom Random => (GameHost.Current ?? throw new InvalidOperationException("no game host")).Random;
}
