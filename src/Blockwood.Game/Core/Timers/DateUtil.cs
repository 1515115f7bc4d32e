using Blockwood.Engine;

namespace Blockwood.Game.Core.Timers;

/// <summary>Period numbers of the local date, used to key per-day, week, month and year records.</summary>
public static class DateUtil
{
    private static DateTime Today => GameHost.Current?.Clock.LocalNow ?? DateTime.Now;

    public static int Year => Today.Year;
    public static int DayIndex => DayIndexOf(Today);
    public static int WeekIndex => WeekIndexOf(Today);
    public static int MonthIndex => MonthIndexOf(Today);

    public static int DayIndexOf(DateTime d) => d.Year * 1000 + d.DayOfYear;

    /// <summary>Weeks start on Sunday; the days before the year's first Sunday are week 0.</summary>
    public static int WeekIndexOf(DateTime d)
    {
        int dayOfWeek = (int)d.DayOfWeek;
        int offset = (dayOfWeek - d.DayOfYear % 7 + 7) % 7;
        return (d.DayOfYear + offset) / 7 + d.Year * 100;
    }

    public static int MonthIndexOf(DateTime d) => d.Year * 100 + d.Month;
}
