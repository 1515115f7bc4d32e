namespace Blockwood.Leaderboards;

/// <summary>
/// Which day and week an instant belongs to on the board's clock: days start at the time zone's
/// midnight, weeks on its Monday. A period is written as the date of its first day, yyyymmdd; the
/// all-time span has the one period 0.
/// </summary>
public sealed class SpanClock
{
    private readonly TimeZoneInfo _zone;
    private readonly TimeProvider _time;

    public SpanClock(TimeZoneInfo zone, TimeProvider? time = null)
    {
        _zone = zone;
        _time = time ?? TimeProvider.System;
    }

    public TimeZoneInfo Zone => _zone;

    public long NowMs => _time.GetUtcNow().ToUnixTimeMilliseconds();

    public int PeriodAt(LeaderboardSpan span, DateTimeOffset instant)
    {
        if (span == LeaderboardSpan.AllTime) return 0;
        var local = TimeZoneInfo.ConvertTime(instant, _zone).Date;
        if (span == LeaderboardSpan.Week)
            local = local.AddDays(-(((int)local.DayOfWeek + 6) % 7));
        return local.Year * 10000 + local.Month * 100 + local.Day;
    }

    public int CurrentPeriod(LeaderboardSpan span) => PeriodAt(span, _time.GetUtcNow());

    /// <summary>Whether a period written by a client can be one of this span (a real date; a Monday for weeks).</summary>
    public static bool IsValidPeriod(LeaderboardSpan span, int period)
    {
        if (span == LeaderboardSpan.AllTime) return period == 0;
        int y = period / 10000, m = period / 100 % 100, d = period % 100;
        if (y < 2000 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return false;
        return span != LeaderboardSpan.Week || new DateTime(y, m, d).DayOfWeek == DayOfWeek.Monday;
    }

    /// <summary>The zone by IANA or Windows id; null when the system does not know it.</summary>
    public static TimeZoneInfo? FindZone(string id)
    {
        try { return TimeZoneInfo.FindSystemTimeZoneById(id); }
        catch (TimeZoneNotFoundException) { return null; }
        catch (InvalidTimeZoneException) { return null; }
    }
}
