/*
 * Checks that SuduLog keeps its best scores per year, month, week and day across a restart, and
 * drops just those whose period has ended. Each case runs two fixtures on one data folder with
 * different start times: the first stores 500, the second reads it back and offers 300.
 */
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Records;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Slide;

public sealed class SuduLogTests
{
    private static readonly DateTime FirstRun = new(2026, 3, 11, 12, 0, 0, DateTimeKind.Utc); // a Wednesday

    [Theory]
    // start of the second run, then whether the year, month, week and day records carried over
    [InlineData("2026-03-11T13:00:00Z", true, true, true, true)]
    [InlineData("2026-03-12T12:00:00Z", true, true, true, false)]
    [InlineData("2026-03-15T12:00:00Z", true, true, false, false)]   // weeks start on Sunday
    [InlineData("2026-04-01T12:00:00Z", true, false, false, false)]
    [InlineData("2027-01-06T12:00:00Z", false, false, false, false)]
    public void A_new_period_starts_from_nothing_and_the_others_keep_their_best(string secondRun, bool year, bool month, bool week, bool day)
    {
        // Both runs share this folder. The first fixture is closed by its own block before the
        // second starts, and the flush puts the score on disk for it.
        string dir = TempDir.Create();
        using (var first = new SlideFixture(dataDir: dir, startUtc: FirstRun))
        {
            new SuduLog("slider_log").OfferScore(500);
            Assert.True(PlayerPrefsMgr.Flush());
        }

        // Parse turns the Z time into local time, so it is brought back to UTC.
        using var second = new SlideFixture(dataDir: dir, startUtc: DateTime.Parse(secondRun).ToUniversalTime());
        var log = new SuduLog("slider_log");
        Assert.Equal(500, log.GetBest());
        int[] expected = [year ? 500 : 0, month ? 500 : 0, week ? 500 : 0, day ? 500 : 0];
        Assert.Equal(expected, new[] { log.GetYearBest(), log.GetMonthBest(), log.GetWeekBest(), log.GetDayBest() });

        log.OfferScore(300);
        // A period that carried over keeps 500; one that began anew goes from 0 to 300.
        Assert.Equal(expected.Select(v => Math.Max(v, 300)), new[] { log.GetYearBest(), log.GetMonthBest(), log.GetWeekBest(), log.GetDayBest() });
        Assert.Equal(500, log.GetBest());
        // Leaves nothing unsaved, so a dirty count after the next offer could only come from that
        // offer.
        Assert.True(PlayerPrefsMgr.Flush());

        log.OfferScore(300);   // equal to every record it could change: nothing to write
        Assert.Equal(0, PlayerPrefsMgr.DirtyCount);
        Assert.NotEqual(log.DayKey, new SuduLog("els1010_log").DayKey);
    }
}
