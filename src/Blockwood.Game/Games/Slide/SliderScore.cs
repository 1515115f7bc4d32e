using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Tables;
using Blockwood.Game.Progression;

namespace Blockwood.Game.Games.Slide;

/// <summary>Points from full rows, the game's level, the best score and what follows from it.</summary>
public static class SliderScore
{
    /// <summary>Score at which a game's record counts for the record windows.</summary>
    public const int RecordWindowScore = 1000;

    /// <summary>10 × 2^rows: every further row of one pass doubles the points.</summary>
    public static int PointsFor(int rows) => rows <= 0 ? 0 : 10 << Math.Min(rows, 26);

    /// <summary>Points of one clearing pass that removed this many full rows.</summary>
    public static void AddClearScore(int rows)
    {
        if (rows <= 0) return;
        AddExp(rows);
        int points = PointsFor(rows);
        int score = SliderData.Score + points;
        SliderData.Score = score;
        SliderBoard.Events.Points(points);

        int best = SliderData.MaxScore;
        if (score > best)
        {
            Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.DropDomScore, score, false);
            Notify.SendInt(MsgID.CompareScore, best);
            SliderData.MaxScore = score;
            SliderData.SetSpecialFlags(score);
            Notify.SendStringLong(MsgID.ReportScore, SliderData.LeaderboardId, score);
        }
        Notify.Send(MsgID.SliderScore);
        SliderData.ScoreLog.OfferScore(score);
    }

    /// <summary>At most four experience a pass, and at most one level a call: surplus waits for the next clear.</summary>
    public static void AddExp(int rows)
    {
        int exp = SliderData.Exp + Math.Min(rows, 4);
        SliderData.Exp = exp;
        int lv = SliderData.Lv;
        var level = LevelTable.GetById(lv);
        if (level == null || exp < level._Exp) return;
        SliderData.Exp = exp - level._Exp;
        lv++;
        SliderData.Lv = lv;
        if (lv > SliderData.MaxLv) SliderData.MaxLv = lv;
        Notify.SendInt(MsgID.OpenLvUp, 0);
    }

    /// <summary>Share of the current level done; full when the level has no record.</summary>
    public static float LevelProgress()
    {
        var level = LevelTable.GetById(SliderData.Lv);
        if (level == null || level._Exp <= 0) return 1f;
        return SliderData.Exp / (float)level._Exp;
    }

    /// <summary>The number the combo label shows for the rows cleared since the move: the first row is no combo.</summary>
    public static int ComboLabel(int moveCombo) => moveCombo - 1;

    /// <summary>Sound of the combo view for the rows cleared since the move.</summary>
    public static string ComboSound(int moveCombo) => moveCombo switch
    {
        <= 1 => "木块爆炸-lianji1",
        2 => "木块爆炸-lianji2",
        3 => "木块爆炸-lianji3",
        _ => "木块爆炸-lianji4",
    };

    /// <summary>Praise when the turn comes to rest; none below two rows.</summary>
    public static string? PraiseSound(int moveCombo) => moveCombo switch
    {
        <= 1 => null,
        2 => "通用-good",
        3 => "通用-great",
        4 => "通用-perfect",
        _ => "通用-incredible",
    };

    /// <summary>
    /// The mid-game new-record window, at most once a game: a real record of at least 1000, never
    /// in a resumed game nor in the tutorial.
    /// </summary>
    public static void CheckNewRecord()
    {
        if (!SliderData.NewBestShown || SliderData.GuidePending) return;
        int score = SliderData.Score;
        if (score < RecordWindowScore || score < SliderData.MaxScore) return;
        Notify.Send(MsgID.OpenSliderNewScore);
        SliderData.NewBestShown = false;
    }
}
