using Blockwood.Engine;

namespace Blockwood.Game.Autoplay;

/// <summary>What the autoplay bot saw during the run, for the run summary.</summary>
public static class AutoplayReport
{
    // What the bot saw in this boot.
    private sealed class State
    {
        public bool Active;
        public string Mode = "";
        public int Games;
        public int Moves;
        public int RowsCleared;
        public int BestScore;
        public int HintMoves;
        public int RandomMoves;
        public int Combos;
        public int BestCombo;
        public int RefusedDrags;
        public int WindowsAnswered;
        public int GameOpens;
        public int Stalls;
        public int HintTaps;
        public int UndoTaps;
        public int AdsSeen;
        public int PiecesPlaced;
        public int LinesCleared;
        public int BestLinesInOneDrop;
        public int StoragePushes;
        public int StorageRefusals;
        public int SlidesHome;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>A bot ran in this boot: the summary carries its figures.</summary>
    public static bool Active { get => S.Active; internal set => S.Active = value; }
    public static string Mode { get => S.Mode; internal set => S.Mode = value; }
    /// <summary>Games that reached their end.</summary>
    public static int Games { get => S.Games; internal set => S.Games = value; }
    /// <summary>Moves that landed (a drop on the block's own column is no move).</summary>
    public static int Moves { get => S.Moves; internal set => S.Moves = value; }
    public static int RowsCleared { get => S.RowsCleared; internal set => S.RowsCleared = value; }
    public static int BestScore { get => S.BestScore; internal set => S.BestScore = value; }
    /// <summary>Moves chosen because the move search found a row to complete.</summary>
    public static int HintMoves { get => S.HintMoves; internal set => S.HintMoves = value; }
    /// <summary>Legal moves drawn at random when no row could be completed.</summary>
    public static int RandomMoves { get => S.RandomMoves; internal set => S.RandomMoves = value; }
    /// <summary>Clearing passes that showed a combo (two or more rows since the move).</summary>
    public static int Combos { get => S.Combos; internal set => S.Combos = value; }
    public static int BestCombo { get => S.BestCombo; internal set => S.BestCombo = value; }
    /// <summary>Drags the game refused (a turn still running, the touch guard).</summary>
    public static int RefusedDrags { get => S.RefusedDrags; internal set => S.RefusedDrags = value; }
    /// <summary>Windows over the game that the bot answered or closed.</summary>
    public static int WindowsAnswered { get => S.WindowsAnswered; internal set => S.WindowsAnswered = value; }
    /// <summary>Times the bot opened the game itself because no start-up flow did.</summary>
    public static int GameOpens { get => S.GameOpens; internal set => S.GameOpens = value; }
    /// <summary>Times the board had not come to rest for a long while.</summary>
    public static int Stalls { get => S.Stalls; internal set => S.Stalls = value; }
    /// <summary>Taps on the hint and undo buttons.</summary>
    public static int HintTaps { get => S.HintTaps; internal set => S.HintTaps = value; }
    public static int UndoTaps { get => S.UndoTaps; internal set => S.UndoTaps = value; }
    /// <summary>Full-screen house ads the bot saw (watched or closed).</summary>
    public static int AdsSeen { get => S.AdsSeen; internal set => S.AdsSeen = value; }

    /// <summary>1010: pieces that landed on the board, lines (rows and columns) they cleared, the most in one drop.</summary>
    public static int PiecesPlaced { get => S.PiecesPlaced; internal set => S.PiecesPlaced = value; }
    public static int LinesCleared { get => S.LinesCleared; internal set => S.LinesCleared = value; }
    public static int BestLinesInOneDrop { get => S.BestLinesInOneDrop; internal set => S.BestLinesInOneDrop = value; }
    /// <summary>1010: pieces put into the storage box, and pushes the wallet refused.</summary>
    public static int StoragePushes { get => S.StoragePushes; internal set => S.StoragePushes = value; }
    public static int StorageRefusals { get => S.StorageRefusals; internal set => S.StorageRefusals = value; }
    /// <summary>1010: drags that did not land and slid the piece home.</summary>
    public static int SlidesHome { get => S.SlidesHome; internal set => S.SlidesHome = value; }

    public static void Fill(IDictionary<string, object?> summary)
    {
        var s = S;
        if (!s.Active) return;
        if (s.Mode == "1010")
        {
            Fill1010(summary);
            return;
        }
        summary["autoplay"] = Mode;
        summary["games"] = Games;
        summary["moves"] = Moves;
        summary["rowsCleared"] = RowsCleared;
        summary["bestScore"] = BestScore;
        summary["stats"] = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["hintMoves"] = HintMoves,
            ["randomMoves"] = RandomMoves,
            ["combos"] = Combos,
            ["bestCombo"] = BestCombo,
            ["refusedDrags"] = RefusedDrags,
            ["windowsAnswered"] = WindowsAnswered,
            ["gameOpens"] = GameOpens,
            ["stalls"] = Stalls,
            ["hintTaps"] = HintTaps,
            ["undoTaps"] = UndoTaps,
            ["adsSeen"] = AdsSeen,
            ["hintsShown"] = Blockwood.Game.Games.Slide.SliderStats.HintsShown,
            ["undos"] = Blockwood.Game.Games.Slide.SliderStats.Undos,
            ["continues"] = Blockwood.Game.Games.Slide.SliderStats.Continues,
            ["iceHits"] = Blockwood.Game.Games.Slide.SliderStats.IceHits,
            ["splitsCleared"] = Blockwood.Game.Games.Slide.SliderStats.SplitsCleared,
            ["cuts"] = Blockwood.Game.Games.Slide.SliderSplit.Cuts,
            ["lightsCleared"] = Blockwood.Game.Games.Slide.SliderStats.LightsCleared,
            ["blastOffers"] = Blockwood.Game.Games.Slide.SliderLight.Offers,
            ["blasts"] = Blockwood.Game.Games.Slide.SliderLight.Blasts,
            // Achievement groups done: the lamps lit in the tower.
            ["lamps"] = Blockwood.Game.Core.Messages.Notify.Send(Blockwood.Game.Core.Messages.MsgID.ChengJiuProgress)?.AsInt() ?? 0,
        };
    }

    private static void Fill1010(IDictionary<string, object?> summary)
    {
        summary["autoplay"] = Mode;
        summary["games"] = Games;
        summary["moves"] = PiecesPlaced;
        summary["rowsCleared"] = LinesCleared;
        summary["bestScore"] = BestScore;
        summary["stats"] = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["piecesPlaced"] = PiecesPlaced,
            ["linesCleared"] = LinesCleared,
            ["bestLinesInOneDrop"] = BestLinesInOneDrop,
            ["storagePushes"] = StoragePushes,
            ["storageRefusals"] = StorageRefusals,
            ["slidesHome"] = SlidesHome,
            ["windowsAnswered"] = WindowsAnswered,
            ["gameOpens"] = GameOpens,
            ["stalls"] = Stalls,
            ["adsSeen"] = AdsSeen,
            ["revives"] = Blockwood.Game.Games.Els1010.ElsEndStats.Revives,
            ["coinRevives"] = Blockwood.Game.Games.Els1010.ElsEndStats.CoinRevives,
            ["luckyBlockPayouts"] = Blockwood.Game.Games.Els1010.ElsEndStats.LuckyPayouts,
            ["giftWindows"] = Blockwood.Game.Games.Els1010.ElsEndStats.GiftWindows,
            ["newScoreWindows"] = Blockwood.Game.Games.Els1010.ElsEndStats.NewScoreWindows,
        };
        Els1010Autoplay.AddToolStats((Dictionary<string, int>)summary["stats"]!);
    }
}
