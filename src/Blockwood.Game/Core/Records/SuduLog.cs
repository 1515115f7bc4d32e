using System.Globalization;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Timers;

namespace Blockwood.Game.Core.Records;

/// <summary>
/// Best score of the current year, month, week and day, and of all time, for one game. The period
/// keys carry the period's index, so a new period starts from a fresh key; the keys are fixed when
/// the log is made, so a run that crosses midnight keeps writing to the day it started in.
/// </summary>
public sealed class SuduLog
{
    private int _yearBest, _monthBest, _weekBest, _dayBest, _best;

    public SuduLog(string prefix)
    {
        var inv = CultureInfo.InvariantCulture;
        YearKey = prefix + "SuduLog_Year" + DateUtil.Year.ToString(inv);
        MonthKey = prefix + "SuduLog_Month" + DateUtil.MonthIndex.ToString(inv);
        WeekKey = prefix + "SuduLog_Week" + DateUtil.WeekIndex.ToString(inv);
        DayKey = prefix + "SuduLog_Day" + DateUtil.DayIndex.ToString(inv);
        BestKey = prefix + "SuduLog";

        SetYearBest(PlayerPrefsMgr.GetInt(YearKey, 0));
        SetMonthBest(PlayerPrefsMgr.GetInt(MonthKey, 0));
        SetWeekBest(PlayerPrefsMgr.GetInt(WeekKey, 0));
        SetDayBest(PlayerPrefsMgr.GetInt(DayKey, 0));
        SetBest(PlayerPrefsMgr.GetInt(BestKey, 0));
    }

    public string YearKey { get; }
    public string MonthKey { get; }
    public string WeekKey { get; }
    public string DayKey { get; }
    public string BestKey { get; }

    public int GetYearBest() => _yearBest;
    public int GetMonthBest() => _monthBest;
    public int GetWeekBest() => _weekBest;
    public int GetDayBest() => _dayBest;
    public int GetBest() => _best;

    public void SetYearBest(int v) => Offer(ref _yearBest, YearKey, v);
    public void SetMonthBest(int v) => Offer(ref _monthBest, MonthKey, v);
    public void SetWeekBest(int v) => Offer(ref _weekBest, WeekKey, v);
    public void SetDayBest(int v) => Offer(ref _dayBest, DayKey, v);
    public void SetBest(int v) => Offer(ref _best, BestKey, v);

    /// <summary>A new score for all five records: day, month, week, year, all time.</summary>
    public void OfferScore(int v)
    {
        SetDayBest(v);
        SetMonthBest(v);
        SetWeekBest(v);
        SetYearBest(v);
        SetBest(v);
    }

    private static void Offer(ref int record, string key, int v)
    {
        if (v <= record) return;
        record = v;
        PlayerPrefsMgr.SetInt(key, v);
    }
}
