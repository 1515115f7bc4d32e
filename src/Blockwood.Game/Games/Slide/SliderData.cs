using Blockwood.Engine;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Records;

namespace Blockwood.Game.Games.Slide;

/// <summary>Constants, flags and stored values of the slide game.</summary>
public static class SliderData
{
    public const int Columns = 8;
    public const int Colors = 5;
    /// <summary>Pixels per cell.</summary>
    public const int CellSize = 79;
    /// <summary>Row offset of the block layer: 79 × (11 − LinkCount).</summary>
    public const int ScrollRows = 11;
    /// <summary>Highest slide level at which the 1010 game unlocks.</summary>
    public const int Unlock1010Level = 8;
    public const int FenlieScore = 300;
    public const int IceScore = 500;
    public const int LightScore = 700;

    public const string ScoreKey = "SLIDER_SCORE";
    public const string MaxScoreKey = "SLIDER_MAX_SCORE";
    public const string LvKey = "SLIDER_LV";
    public const string ExpKey = "SLIDER_EXP";
    public const string MaxLvKey = "SLIDER_MAX_LV";
    public const string HnitKey = "SLIDER_HNIT";
    public const string BackKey = "SLIDER_BACK";
    public const string GameIndexKey = "SLIDER_GAME_INDEX";
    public const string HisKey = "SLIDER_HIS";
    public const string HisLinkKey = "SLIDER_HIS_LINK";
    public const string GuideKey = "FallingGuide";
    public const string FreeKey = "SLIDER_FREE";
    public const string FreeLightKey = "SLIDER_FREE_LIGHT";
    public const string IcoUnlockKey = "SLIDER_ICO_UNLOCK";
    public const string Unlock1010Key = "UNLOCK_1010XXX";
    public const string ScoreLogPrefix = "slider_log";

    /// <summary>Stand-in until the leaderboard service brings its own setting.</summary>
    public const string DefaultLeaderboardId = "slider_best";

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public SuduLog? ScoreLog;
        public string? LeaderboardId;
        public bool FenlieOn, IceOn, LightOn;
        public bool InputEnabled = true;
        public bool NewBestShown;
        public int ContinuesLeft = 1;
    }

    private static State S => Session.Current.Get<State>();

    public static bool FenlieOn { get => S.FenlieOn; set => S.FenlieOn = value; }
    public static bool IceOn { get => S.IceOn; set => S.IceOn = value; }
    public static bool LightOn { get => S.LightOn; set => S.LightOn = value; }
    /// <summary>Touches on blocks and the pause, hint and undo buttons count only while true.</summary>
    public static bool InputEnabled { get => S.InputEnabled; set => S.InputEnabled = value; }
    /// <summary>The mid-game new-record window may still open in this game.</summary>
    public static bool NewBestShown { get => S.NewBestShown; set => S.NewBestShown = value; }
    public static int ContinuesLeft { get => S.ContinuesLeft; set => S.ContinuesLeft = value; }
    /// <summary>The game window's views; null while no window shows the board.</summary>
    public static ISliderViewLayer? Views { get => SliderBoardViews.Layer; set => SliderBoardViews.Layer = value; }
    /// <summary>The leaderboard of the slide game: a setting ("leaderboardId"), read once (every record posts it).</summary>
    public static string LeaderboardId
    {
        get => S.LeaderboardId ??= Core.GameSettings.GetString("leaderboardId", DefaultLeaderboardId);
        set => S.LeaderboardId = value;
    }

    /// <summary>Period bests of the score, made on first use so its keys carry the date of this run.</summary>
    public static SuduLog ScoreLog => S.ScoreLog ??= new SuduLog(ScoreLogPrefix);

    public static int Score
    {
        get => PlayerPrefsMgr.GetInt(ScoreKey, 0);
        set => PlayerPrefsMgr.SetInt(ScoreKey, value);
    }

    public static int MaxScore
    {
        get => PlayerPrefsMgr.GetInt(MaxScoreKey, 0);
        set => PlayerPrefsMgr.SetInt(MaxScoreKey, value);
    }

    public static int Lv
    {
        get => PlayerPrefsMgr.GetInt(LvKey, 1);
        set => PlayerPrefsMgr.SetInt(LvKey, value);
    }

    public static int Exp
    {
        get => PlayerPrefsMgr.GetInt(ExpKey, 0);
        set => PlayerPrefsMgr.SetInt(ExpKey, value);
    }

    public static int MaxLv
    {
        get => PlayerPrefsMgr.GetInt(MaxLvKey, 1);
        set => PlayerPrefsMgr.SetInt(MaxLvKey, value);
    }

    /// <summary>The tutorial runs until it has been finished once.</summary>
    public static bool GuidePending => PlayerPrefsMgr.GetInt(GuideKey, 0) == 0;

    /// <summary>Which special kinds the generator may make, from the best score.</summary>
    public static void SetSpecialFlags(int best)
    {
        FenlieOn = best >= FenlieScore;
        IceOn = best >= IceScore;
        LightOn = best >= LightScore;
    }

    /// <summary>Counters every game starts with, new or resumed.</summary>
    public static void BeginGame()
    {
        InputEnabled = false;
        PlayerPrefsMgr.SetInt(GameIndexKey, PlayerPrefsMgr.GetInt(GameIndexKey, 0) + 1);
        ContinuesLeft = 1;
        PlayerPrefsMgr.SetInt(HnitKey, 3);
        PlayerPrefsMgr.SetInt(BackKey, 3);
        NewBestShown = true;
        SetSpecialFlags(MaxScore);
        SliderUndo.Drop();
    }
}
