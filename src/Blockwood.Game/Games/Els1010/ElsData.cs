using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Records;
using Blockwood.Game.Progression;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The fixed values of the 1010 game, and its score data: the running game's score, the best
/// ever, and the new-record notice. One instance, owned by the 1010 manager.
/// </summary>
public sealed class ElsData
{
    public const int Columns = 10;
    public const int Rows = 10;
    public const int Cells = Columns * Rows;
    /// <summary>Cell size and spacing, on the board and inside a piece, in UI units.</summary>
    public const int CellPitch = 68;
    public const int Colors = 7;
    /// <summary>Slots 0–2 hold the offered pieces, slot 3 is the storage box.</summary>
    public const int SlotCount = 4;
    public const int OfferSlots = 3;
    public const int StorageSlot = 3;
    /// <summary>Coins for putting a piece into the storage box.</summary>
    public const int StorageCost = 10;
    /// <summary>Coins for one use of the refresh, rotate or bomb tool with no free use left.</summary>
    public const int ToolCost = 100;

    public const string ScoreKey = "Els1010Score";
    public const string MaxScoreKey = "MaxEls1010Score";
    public const string ScoreLogPrefix = "els1010_log";

    public ElsData()
    {
        Best = PlayerPrefsMgr.GetInt(MaxScoreKey, 0);
        NoBestYet = Best == 0;
        BestAtStart = Best;
        int stored = PlayerPrefsMgr.GetInt(ScoreKey, 0);
        // A resumed game that already holds the record has no record left to pass.
        _recordHeld = stored > 0 && stored >= Best;
        SetScore(stored);
        ScoreLog = new SuduLog(ScoreLogPrefix);
        ScoreLog.OfferScore(Score);
    }

    public int Score { get; private set; }
    public int Best { get; private set; }
    /// <summary>The best when the running game began.</summary>
    public int BestAtStart { get; private set; }
    /// <summary>The stored best was 0 at start-up; cleared by the first new game with a best above 0.</summary>
    public bool NoBestYet { get; private set; }
    /// <summary>Period bests of the 1010 score.</summary>
    public SuduLog ScoreLog { get; }

    private bool _recordHeld;

    /// <summary>
    /// The score becomes v; passing the best stores the new best and, the first time in a game
    /// that had a best to beat, sends the new-record notice.
    /// </summary>
    public void SetScore(int v)
    {
        Score = v;
        ScoreLog?.OfferScore(v);
        if (Best >= v) return;
        // Once per game, and never while this game has held the record from its first point
        // (the very first game); a score that only tied the best still passes it here.
        if (!_recordHeld && Best > 0) Notify.SendInt(MsgID.ElsNewScore, 0);
        _recordHeld = true;
        Best = v;
        PlayerPrefsMgr.SetInt(MaxScoreKey, v);
        Notify.SendString(MsgID.ReportScore_MeService, ElsTopBar.NumberText(v));
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Els1010Score, v, false);
    }

    public void AddScore(int n)
    {
        SetScore(Score + n);
        PlayerPrefsMgr.SetInt(ScoreKey, Score);
    }

    /// <summary>The ended game goes to the statistics; the next one starts from 0.</summary>
    public void ResetForNewGame()
    {
        ElsStats.RecordGame(Score);
        _recordHeld = false;
        SetScore(0);
        BestAtStart = Best;
        AddScore(0);
        if (Best > 0) NoBestYet = false;
    }

    /// <summary>A best from elsewhere (the leaderboard's sync).</summary>
    public void SetBest(int v)
    {
        Best = v;
        PlayerPrefsMgr.SetInt(MaxScoreKey, v);
    }
}
