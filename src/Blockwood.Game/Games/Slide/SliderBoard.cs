using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The board: every block of the game under its key, the preview row included. Rows are numbered
/// by creation and grow downwards; the newest row (LinkCount − 1) is the preview under the board.
/// </summary>
public static class SliderBoard
{
    public const int RowKeyStep = 10000;
    /// <summary>Start of the smallest row of <see cref="GetRowRange"/>; an empty board keeps it.</summary>
    public const int NoMinRow = 99999;

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public readonly SliderBlockMap Blocks = new();
        public readonly SliderBoardEvents Events = new();
        public int LinkCount;
        public int LoseStreak;
    }

    private static State S => Session.Current.Get<State>();

    public static SliderBlockMap Blocks => S.Blocks;
    /// <summary>What the board reports to its views, effects and sounds.</summary>
    public static SliderBoardEvents Events => S.Events;
    /// <summary>Rows generated so far in this game.</summary>
    public static int LinkCount { get => S.LinkCount; set => S.LinkCount = value; }
    /// <summary>Games started in this run whose predecessor ended below the best; never stored.</summary>
    public static int LoseStreak { get => S.LoseStreak; set => S.LoseStreak = value; }

    public static int KeyOf(int col, int row) => col + row * RowKeyStep;

    /// <summary>Only left cells are keys: a covered cell that is not a block's start finds nothing.</summary>
    public static SliderBlock? GetBlock(int key) => Blocks.Get(key);

    public static SliderBlock? GetBlock(int col, int row) => Blocks.Get(KeyOf(col, row));

    /// <summary>Adds only when the key is free; the block already there stays.</summary>
    public static bool AddBlock(int key, SliderBlock block) => Blocks.TryAdd(key, block);

    public static bool RemoveBlock(int key) => Blocks.Remove(key);

    /// <summary>Spans overlap when they share a cell; spans that only touch do not.</summary>
    public static bool Overlaps(SliderBlock a, SliderBlock b) => Overlaps(a.Col, a.Width, b.Col, b.Width);

    public static bool Overlaps(int colA, int widthA, int colB, int widthB) =>
        Math.Max(colA + widthA, colB + widthB) - Math.Min(colA, colB) < widthA + widthB;

    /// <summary>Every block breaks with its effect, or goes back to the pool silently; then the board is empty.</summary>
    public static void ClearBoard(bool withEffect)
    {
        foreach (var b in Blocks)
        {
            if (withEffect) b.Break();
            else ObjectPool.Release(b);
        }
        LinkCount = 0;
        Blocks.Clear();
    }

    /// <summary>
    /// Smallest and largest row over all blocks; (99999, −1) when empty. While the tutorial runs the
    /// prepared board's preview row is given by its top row.
    /// </summary>
    public static (int MinRow, int MaxRow) GetRowRange()
    {
        int min = NoMinRow, max = -1;
        foreach (var b in Blocks)
        {
            if (b.Row < min) min = b.Row;
            if (b.Row > max) max = b.Row;
        }
        if (SliderData.GuidePending)
        {
            max = min switch
            {
                3 => 9,
                1 => 3,
                0 => 2,
                _ => max,
            };
        }
        return (min, max);
    }

    /// <summary>
    /// Left-cell positions a block can slide to within its row: from the end of its nearest left
    /// neighbour to the start of its nearest right neighbour less its width.
    /// </summary>
    public static (int MinCol, int MaxCol) GetSlideRange(SliderBlock block)
    {
        int min = 0, max = SliderData.Columns - block.Width;
        for (int c = block.Col - 1; c >= 0; c--)
        {
            var left = GetBlock(c, block.Row);
            if (left == null) continue;
            min = left.Col + left.Width;
            break;
        }
        for (int c = block.Col + block.Width; c < SliderData.Columns; c++)
        {
            if (GetBlock(c, block.Row) == null) continue;
            max = c - block.Width;
            break;
        }
        return (min, max);
    }

    /// <summary>One new row at row LinkCount, which becomes the preview. The tutorial's board is prepared, so it makes none.</summary>
    public static void NewRow()
    {
        if (SliderData.GuidePending) return;
        SliderRowMaker.MakeRow();
        LinkCount++;
        Notify.Send(MsgID.SliderLastLink);
    }

    /// <summary>A fresh board with its first row (the preview until the next one rises).</summary>
    public static void NewGame()
    {
        if (SliderData.Score < SliderData.MaxScore) LoseStreak++;
        SliderRowMaker.SetHelp(LoseStreak > 4);
        SliderData.Score = 0;
        ClearBoard(true);
        NewRow();
    }

    /// <summary>One hit on each block starting in the row.</summary>
    public static void ClearRow(int row)
    {
        Events.Cleared(row);
        int key = KeyOf(0, row);
        for (int c = 0; c < SliderData.Columns; c++) ClearBlock(key + c);
    }

    /// <summary>One hit: ice loses a grade and stays, anything else leaves the board and breaks.</summary>
    public static void ClearBlock(int key)
    {
        var b = GetBlock(key);
        if (b == null) return;
        switch (b.Kind)
        {
            case BlockKind.ICE1:
            case BlockKind.ICE2:
                b.Kind = b.Kind == BlockKind.ICE2 ? BlockKind.ICE1 : BlockKind.NORMAL;
                SliderStats.IceHits++;
                Events.Cracked(b);
                break;
            default:
                RemoveBlock(key);
                b.Break();
                break;
        }
    }

    /// <summary>The codes of every block in board order: what the undo and the saved game keep.</summary>
    public static void CollectCodes(List<int> codes)
    {
        codes.Clear();
        foreach (var b in Blocks) codes.Add(b.Code);
    }

    /// <summary>
    /// Puts decoded blocks on the board, in the given order. Codes that are no block, or that would
    /// land on a key already taken, are logged and skipped. Answers how many blocks were placed.
    /// </summary>
    public static int AddCodes(IReadOnlyList<int> codes)
    {
        int placed = 0;
        for (int i = 0; i < codes.Count; i++)
        {
            int code = codes[i];
            var b = SliderBlock.FromCode(code);
            if (b == null) continue;
            if (!AddBlock(b.Key, b))
            {
                Blockwood.Engine.Diagnostics.Log.Error($"slider block code {code} lands on a taken cell; skipped");
                ObjectPool.Release(b);
                continue;
            }
            placed++;
        }
        return placed;
    }
}
