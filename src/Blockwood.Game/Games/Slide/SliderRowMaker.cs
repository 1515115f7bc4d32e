using Blockwood.Engine;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Builds each new row: one or two gaps (or one gap under a block of the row above, so that block
/// drops in and completes the row), random widths and colours, now and then a special kind. The
/// counters live for the run of the app, across games.
/// </summary>
public static class SliderRowMaker
{
    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public readonly int[] Slots = new int[SliderData.Columns];
        public readonly List<SliderBlock> Candidates = new(SliderData.Columns);
        public int IceWait, SpecialWait, AlignedRows, ChanceBase;
        public bool HelpPending, HelpMode, LastGapAligned;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>Rows made since the last ice block.</summary>
    public static int IceWait { get => S.IceWait; set => S.IceWait = value; }
    /// <summary>Rows made since the last split or lightning block; held at 0 while one is on the board.</summary>
    public static int SpecialWait { get => S.SpecialWait; set => S.SpecialWait = value; }
    /// <summary>Help mode waits for the score to come near the best.</summary>
    public static bool HelpPending { get => S.HelpPending; set => S.HelpPending = value; }
    /// <summary>Rows still to be made with an aligned gap.</summary>
    public static int AlignedRows { get => S.AlignedRows; set => S.AlignedRows = value; }
    public static bool HelpMode { get => S.HelpMode; set => S.HelpMode = value; }
    /// <summary>Percent chance of an aligned gap once the aligned rows are used up.</summary>
    public static int ChanceBase { get => S.ChanceBase; set => S.ChanceBase = value; }

    /// <summary>The last row got its gap under a block of the row above.</summary>
    public static bool LastGapAligned { get => S.LastGapAligned; private set => S.LastGapAligned = value; }

    /// <summary>1 where the row being made may take a block, 0 for a gap.</summary>
    public static ReadOnlySpan<int> Slots => S.Slots;

    private static int Random(int min, int max) =>
        (GameHost.Current ?? throw new InvalidOperationException("no game host")).Random.Range(min, max);

    public static void SetHelp(bool on) => HelpPending = HelpMode = on;

    public static void SetupNewGame()
    {
        AlignedRows = HelpMode ? 10 : 3;
        ChanceBase = HelpMode ? 10 : Random(3, 9);
    }

    public static void SetupResume() => ChanceBase = Random(3, 9);

    /// <summary>The row at row LinkCount; the board's NewRow then counts it.</summary>
    public static void MakeRow()
    {
        IceWait++;
        SpecialWait++;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Kind is BlockKind.LIGHT or BlockKind.FENLIE)
            {
                SpecialWait = 0;
                break;
            }
        }

        for (int i = 0; i < S.Slots.Length; i++) S.Slots[i] = 1;
        LastGapAligned = false;
        if (UseAlignedGap()) AlignedGap();
        else RandomGaps();

        int row = SliderBoard.LinkCount;
        int col = 0;
        while (col < SliderData.Columns)
        {
            int run = 0;
            while (col + run < SliderData.Columns && S.Slots[col + run] == 1) run++;
            if (run == 0)
            {
                col++;
                continue;
            }
            int r = Random(0, 100);
            int width = r < 15 ? 4 : r < 45 ? 3 : r < 85 ? 2 : 1;
            width = Math.Min(width, run);
            int color = Random(0, SliderData.Colors);
            var block = SliderBlock.Create(col, row, width, color);
            SliderBoard.AddBlock(block.Key, block);
            col += width;

            int s = Random(0, 100);
            if (s <= 5 && SliderData.IceOn && IceWait > 10)
            {
                IceWait = 0;
                block.Kind = BlockKind.ICE2;
            }
            else if (s >= 15 && s <= 24 && SliderData.FenlieOn && SpecialWait > 20)
            {
                SpecialWait = 0;
                block.Kind = BlockKind.FENLIE;
            }
            else if ((s == 10 || s == 11) && SliderData.LightOn && SpecialWait > 20)
            {
                SpecialWait = 0;
                block.Kind = BlockKind.LIGHT;
            }
        }
    }

    public static bool UseAlignedGap()
    {
        if (HelpPending && (long)SliderData.Score * 5 >= (long)SliderData.MaxScore * 4)
        {
            AlignedRows = 50;
            HelpPending = false;
        }
        if (AlignedRows <= 0 && Chance()) AlignedRows = 1;
        return AlignedRows > 0;
    }

    /// <summary>About ChanceBase percent up to row 200, fading after; plus 10 percent of the rest.</summary>
    public static bool Chance()
    {
        int links = SliderBoard.LinkCount;
        float quotient = links <= 0 ? 1f : Math.Min(200f / links, 1f);
        if (quotient * ChanceBase > Random(0, 100)) return true;
        return Random(0, 100) < 10;
    }

    /// <summary>One gap exactly under a block of the newest row, so it will drop in and fill the row.</summary>
    public static void AlignedGap()
    {
        int maxRow = SliderBoard.GetRowRange().MaxRow;
        S.Candidates.Clear();
        for (int c = 0; c < SliderData.Columns; c++)
        {
            var b = SliderBoard.GetBlock(c, maxRow);
            if (b != null) S.Candidates.Add(b);
        }
        if (S.Candidates.Count == 0)
        {
            RandomGaps();
            return;
        }
        var pick = S.Candidates[Random(0, S.Candidates.Count)];
        for (int c = pick.Col; c < pick.Col + pick.Width; c++) S.Slots[c] = 0;
        AlignedRows--;
        LastGapAligned = true;
        S.Candidates.Clear();
    }

    public static void RandomGaps()
    {
        int r = Random(0, 100);
        OneGap();
        if (r <= 4) OneGap();
    }

    public static void OneGap()
    {
        int c = Random(0, SliderData.Columns);
        bool twoWide = Random(0, 10) < 2;
        S.Slots[c] = 0;
        if (twoWide && c < SliderData.Columns - 1) S.Slots[c + 1] = 0;
    }
}
