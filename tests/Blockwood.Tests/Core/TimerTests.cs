/*
 * Checks the channels and timers of TimeMgr and the calendar indexes of DateUtil. Many tests call
 * Step with an absolute engine time in milliseconds, so the elapsed time is the difference between
 * two calls; others let TestHost run real frames. The constructor gives each test its own clock,
 * and timers added through the static AddTimer end up on it.
 */
using Blockwood.Game.Core.Timers;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Core;

public sealed class TimerTests : IDisposable
{
    private readonly TestHost _t = new(boot: false);
    private readonly TimeMgr _clock;

    public TimerTests()
    {
        _clock = _t.Host.Scene.CreateObject("clock").AddComponent<TimeMgr>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The returned list is live: it goes on filling with every later Step, so register before
    /// stepping.
    /// </summary>
    private List<(int T1, float T2)> Record(TimerChannel channel)
    {
        var seen = new List<(int, float)>();
        _clock.AddChannelCallback(channel, (a, b) => seen.Add((a, b)));
        return seen;
    }

    [Fact]
    public void The_frame_channel_hands_out_whole_16ms_steps_and_carries_the_rest()
    {
        var seen = Record(TimerChannel.Frame);
        _clock.Step(40);   // 40 ms: 32, carry 8
        _clock.Step(50);   // 10 ms more: 16, carry 2
        _clock.Step(55);   // 5 ms more: 0 (but still called), carry 7
        _clock.Step(64);   // 9 ms more: 16, carry 0
        // The steps add up to 64, the last engine time, so carrying the remainder loses nothing.
        Assert.Equal([32, 16, 0, 16], seen.Select(s => s.T1));
        Assert.All(seen, s => Assert.Equal(0f, s.T2));
    }

    [Fact]
    public void Every_callback_of_a_chain_runs_once_a_frame_in_order()
    {
        var order = new List<string>();
        _clock.AddChannelCallback(TimerChannel.Frame, (_, _) => order.Add("a"));
        _clock.AddChannelCallback(TimerChannel.Frame, (_, _) => order.Add("b"));
        _clock.AddChannelCallback(TimerChannel.Raw, (_, _) => order.Add("raw"));
        // Only 10 ms have passed, less than one whole step, yet the Frame callbacks must still
        // run.
        _clock.Step(10);
        _clock.Step(20);
        Assert.Equal(["a", "b", "raw", "a", "b", "raw"], order);
    }

    [Fact]
    public void A_counted_timer_fires_its_count_then_leaves_the_chain()
    {
        var fired = new List<(int T1, float T2)>();
        TimeMgr.AddTimer((a, b) => fired.Add((a, b)), 1000, 10);

        // Two seconds remain after the tenth firing is due, enough for a wrong eleventh to appear.
        _t.RunFor(12);

        Assert.Equal(10, fired.Count);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(0, fired[i].T1);
            // Each firing may be up to a frame late, but the lateness must not add up: the tenth
            // still has to fall within 17 ms of 10,000.
            Assert.InRange(fired[i].T2, (i + 1) * 1000f, (i + 1) * 1000f + 17f);
        }
        Assert.Equal(0, _clock.PendingTimers);
    }

    [Fact]
    public void A_late_timer_catches_up_one_firing_a_frame()
    {
        var fired = new List<float>();
        // A count of -1 sets no limit. At 3600 the firings for 1000, 2000 and 3000 are all due and
        // are handed out one per Step, each with the current time and not the time it was due. At
        // 3648 nothing is owed until 4000.
        TimeMgr.AddTimer((_, now) => fired.Add(now), 1000, -1);
        _clock.Step(100);
        _clock.Step(3600);  // a 3.5 s stall
        _clock.Step(3616);
        _clock.Step(3632);
        _clock.Step(3648);
        Assert.Equal([3600f, 3616f, 3632f], fired);
        _clock.Step(4000);
        Assert.Equal(4, fired.Count);
    }

    [Fact]
    public void A_timer_cancelled_before_its_first_firing_never_runs()
    {
        int fired = 0;
        var entry = TimeMgr.AddTimer((_, _) => fired++, 1000, 10);
        _clock.Step(500);
        entry.Cancel();
        _clock.Step(1200);
        _clock.Step(2500);
        Assert.Equal(0, fired);
        // Cancelling must also take the entry out of the chain, not merely silence it.
        Assert.Equal(0, _clock.PendingTimers);
    }

    [Fact]
    public void A_timer_added_by_a_timer_callback_joins_the_same_walk()
    {
        var fired = new List<string>();
        TimeMgr.AddTimer((_, _) =>
        {
            fired.Add("outer");
            // With an interval of 0 the inner timer is due at once, so it fires in the same Step
            // only if the walk reaches entries added while it is running.
            TimeMgr.AddTimer((_, _) => fired.Add("inner"), 0, 1);
        }, 100, 1);
        _clock.Step(100);
        Assert.Equal(["outer", "inner"], fired);
    }

    [Fact]
    public void The_smoothed_channel_spreads_a_short_stall_and_passes_a_long_pause_whole()
    {
        var seen = Record(TimerChannel.Smoothed);
        _clock.Step(500);     // 31 steps behind
        float now = 500;
        // Each frame delivers 80 ms while 16 more arrive, so the lag shrinks by 64 a frame and 500
        // ms take roughly eight frames. The limit of 50 stops the loop if the lag never clears.
        while (seen[^1].T2 == 80f && seen.Count < 50)
        {
            now += 16;
            _clock.Step(now);
        }
        var spread = seen.TakeWhile(s => s.T2 == 80f).Count();
        Assert.InRange(spread, 6, 12);
        Assert.True(seen[^1].T2 < 96f, $"the last delivery {seen[^1].T2} should be the remaining lag");

        seen.Clear();
        _clock.Step(now + 10000);   // 625 steps
        // Single also proves that the pause came as one delivery and was not split into 80 ms
        // pieces.
        Assert.Equal(10000f, seen.Single().T2, 0.01f);
    }

    [Fact]
    public void Unix_time_moves_with_engine_time_from_the_sync()
    {
        int start = TimeMgr.NowSeconds;
        Assert.Equal((int)(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds, start);
        _t.RunFor(5);
        // NowSeconds is a whole number, so five seconds of running may show as only 4.
        Assert.InRange(TimeMgr.NowSeconds - start, 4, 5);
        Assert.InRange(TimeMgr.MsTime, 4900, 5100);
    }

    /// <summary>
    /// Columns are the day, then year * 1000 + day of the year, year * 100 + month, and year * 100
    /// + week. The week is the number of Sundays so far in the year: 1 February 2026 is day 32 and
    /// the fifth Sunday, hence 2026032 and 202605.
    /// </summary>
    public static TheoryData<DateTime, int, int, int> Dates() => new()
    {
        { new DateTime(2026, 2, 1), 2026032, 202602, 202605 },
        { new DateTime(2025, 12, 31), 2025365, 202512, 202552 },
        { new DateTime(2026, 1, 1), 2026001, 202601, 202600 },  // a Thursday: week 0 until Sunday
        { new DateTime(2026, 1, 4), 2026004, 202601, 202601 },  // the first Sunday
        { new DateTime(2023, 1, 1), 2023001, 202301, 202301 },  // the year starts on a Sunday
        { new DateTime(2024, 12, 31), 2024366, 202412, 202452 },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Period_indexes(DateTime day, int dayIndex, int monthIndex, int weekIndex)
    {
        Assert.Equal(dayIndex, DateUtil.DayIndexOf(day));
        Assert.Equal(monthIndex, DateUtil.MonthIndexOf(day));
        Assert.Equal(weekIndex, DateUtil.WeekIndexOf(day));
    }

    [Fact]
    public void Weeks_run_sunday_to_saturday()
    {
        // A date in mid-year keeps the neighbouring weeks in the same year. Across New Year the
        // index jumps, and adding or subtracting 1 would not hold.
        var sunday = new DateTime(2026, 5, 10);
        Assert.Equal(DayOfWeek.Sunday, sunday.DayOfWeek);
        int week = DateUtil.WeekIndexOf(sunday);
        for (int d = 1; d < 7; d++) Assert.Equal(week, DateUtil.WeekIndexOf(sunday.AddDays(d)));
        Assert.Equal(week - 1, DateUtil.WeekIndexOf(sunday.AddDays(-1)));
        Assert.Equal(week + 1, DateUtil.WeekIndexOf(sunday.AddDays(7)));
    }
}
