namespace Blockwood.Game.Autoplay;

/// <summary>What the autoplay bot saw during the run, for the run summary.</summary>
public static class AutoplayReport
{
    /// <summary>A bot ran in this process: the summary carries its figures.</summary>
    public static bool Active { get; internal set; }
    public static string Mode { get; internal set; } = "";
    /// <summary>Games that reached their end.</summary>
    public static int Games { get; internal set; }
    /// <summary>Moves that landed (a drop on the block's own column is no move).</summary>
    public static int Moves { get; internal set; }
    public static int RowsCleared { get; internal set; }
    public static int BestScore { get; internal set; }
    /// <summary>Moves chosen because the move search found a row to complete.</summary>
    public static int HintMoves { get; internal set; }
    /// <summary>Legal moves drawn at random when no row could be completed.</summary>
    public static int RandomMoves { get; internal set; }
    /// <summary>Clearing passes that showed a combo (two or more rows since the move).</summary>
    public static int Combos { get; internal set; }
    public static int BestCombo { get; internal set; }
    /// <summary>Drags the game refused (a turn still running, the touch guard).</summary>
    public static int RefusedDrags { get; internal set; }
    /// <summary>Windows over the game that the bot answered or closed.</summary>
    public static int WindowsAnswered { get; internal set; }
    /// <summary>Times the bot opened the game itself because no start-up flow did.</summary>
    public static int GameOpens { get; internal set; }
    /// <summary>Times the board had not come to rest for a long while.</summary>
    public static int Stalls { get; internal set; }
    /// <summary>Taps on the hint and undo buttons.</summary>
    public static int HintTaps { get; internal set; }
    public static int UndoTaps { get; internal set; }
    /// <summary>Full-screen house ads the bot saw (watched or closed).</summary>
    public static int AdsSeen { get; internal set; }

    internal static void ResetStatics()
    {
        Active = false;
        Mode = "";
        Games = Moves = RowsCleared = BestScore = 0;
        HintMoves = RandomMoves = Combos = BestCombo = RefusedDrags = WindowsAnswered = GameOpens = Stalls = 0;
        HintTaps = UndoTaps = AdsSeen = 0;
    }

    public static void Fill(IDictionary<string, object?> summary)
    {
        if (!Active) return;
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
        };
    }
}
