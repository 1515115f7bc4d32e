/*
 * Checks what a clearing pass does to the score, the best score, the period records and the
 * experience level. AddClearScore adds the points and, on a new best, updates the special block
 * flags and sends the record messages before the score message. AddExp handles levels, and
 * CheckNewRecord decides whether the record window opens during a game. The tests set the static
 * SliderData fields first, make the call, then read the fields and the messages caught in _f.Sent.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;

namespace Blockwood.Tests.Slide;

public sealed class SliderScoreTests : IDisposable
{
    private readonly SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 20)]
    [InlineData(2, 40)]
    [InlineData(3, 80)]
    [InlineData(4, 160)]
    [InlineData(6, 640)]
    public void A_pass_scores_ten_times_two_to_the_rows(int rows, int points)
    {
        // Starting from 50 shows that points are added to the score and do not replace it. With
        // zero or negative rows the score stays at 50 and no message goes out.
        SliderData.Score = 50;
        SliderScore.AddClearScore(rows);
        Assert.Equal(50 + points, SliderData.Score);
        Assert.Equal(rows > 0 ? 1 : 0, _f.Sent.Count(MsgID.SliderScore));
    }

    [Theory]
    // score and best before, rows, then: new best, the split/ice/lightning flags after
    [InlineData(280, 300, 1, false, true, false, false)]   // 300 ties the best: no record
    [InlineData(290, 290, 1, true, true, false, false)]    // 310: splits from the next row on
    [InlineData(460, 480, 2, true, true, true, false)]
    [InlineData(0, 0, 1, true, false, false, false)]
    [InlineData(690, 700, 1, true, true, true, true)]
    public void A_new_best_is_reported_and_unlocks_special_blocks(int score, int best, int rows, bool record, bool fenlie, bool ice, bool light)
    {
        SliderData.Score = score;
        SliderData.MaxScore = best;
        // The flags start out matching the old best, so any change seen afterwards comes from the
        // new record. For example, 460 + 40 = 500 turns ice on.
        SliderData.SetSpecialFlags(best);
        SliderData.LeaderboardId = "board-7";
        SliderScore.AddClearScore(rows);

        int now = score + SliderScore.PointsFor(rows);
        Assert.Equal(record ? now : best, SliderData.MaxScore);
        Assert.Equal((fenlie, ice, light), (SliderData.FenlieOn, SliderData.IceOn, SliderData.LightOn));
        // Level-up messages are left out so that they cannot disturb the order being compared.
        var order = _f.Sent.All.Where(s => s.Id != MsgID.OpenLvUp).Select(s => s.Id).ToList();
        if (!record)
        {
            Assert.Equal([MsgID.SliderScore], order);
            return;
        }
        Assert.Equal([MsgID.CompleteTask, MsgID.CompareScore, MsgID.ReportScore, MsgID.SliderScore], order);
        var task = _f.Sent.Of(MsgID.CompleteTask).Single();
        Assert.Equal((now, (long)TaskType.DropDomScore, "set"), (task.Value, task.Value2, task.Text));
        // The comparison message carries the old best, although MaxScore already holds the new
        // one; the report carries the new score.
        Assert.Equal(best, _f.Sent.Of(MsgID.CompareScore).Single().Value);
        var report = _f.Sent.Of(MsgID.ReportScore).Single();
        Assert.Equal((now, "board-7"), (report.Value, report.Text));
    }

    [Fact]
    public void Every_score_is_offered_to_the_period_records()
    {
        SliderData.MaxScore = 10000;
        SliderScore.AddClearScore(2);
        SliderScore.AddClearScore(1);
        var log = SliderData.ScoreLog;
        // The passes add 40 and 20. The best of 10000 is not beaten, yet each period record still
        // rises to 60.
        Assert.Equal([60, 60, 60, 60, 60], new[] { log.GetDayBest(), log.GetWeekBest(), log.GetMonthBest(), log.GetYearBest(), log.GetBest() });
        Assert.Equal(60, PlayerPrefsMgr.GetInt(log.DayKey, 0));
    }

    [Theory]
    // level, experience before, rows cleared, then level, experience, level-up windows; the "Exp"
    // table wants 4 to leave level 1 and 6 to leave level 2.
    [InlineData(1, 0, 3, 1, 3, 0)]
    [InlineData(1, 3, 1, 2, 0, 1)]
    [InlineData(1, 0, 6, 2, 0, 1)]    // at most 4 a pass
    [InlineData(1, 9, 4, 2, 9, 1)]    // enough for two levels still gives one
    [InlineData(2, 9, 1, 3, 4, 1)]    // ...and the next clear the second
    [InlineData(9999, 0, 4, 9999, 4, 0)] // no record: the level never rises
    public void Experience_raises_the_level_one_step_at_a_time(int lv, int exp, int rows, int lvAfter, int expAfter, int lvUps)
    {
        SliderData.Lv = lv;
        SliderData.Exp = exp;
        SliderData.MaxLv = 3;
        // A pass adds its rows, at most 4, and a level-up takes off that level's cost. Level 1
        // with 9 + 4 = 13 pays 4 and keeps 9; level 2 with 9 + 1 = 10 pays 6 and keeps 4.
        SliderScore.AddExp(rows);
        Assert.Equal((lvAfter, expAfter), (SliderData.Lv, SliderData.Exp));
        Assert.Equal(lvUps, _f.Sent.Count(MsgID.OpenLvUp));
        Assert.All(_f.Sent.Of(MsgID.OpenLvUp), s => Assert.Equal(0, s.Value));
        // MaxLv starts at 3, so reaching level 2 must not lower it.
        Assert.Equal(lvUps > 0 ? Math.Max(3, lvAfter) : 3, SliderData.MaxLv);
    }

    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(1, 2, 0.5f)]
    [InlineData(2, 3, 0.5f)]
    [InlineData(9999, 7, 1f)]
    public void Level_progress_reads_full_without_a_record(int lv, int exp, float progress)
    {
        SliderData.Lv = lv;
        SliderData.Exp = exp;
        // Progress is experience divided by the level's cost: 2 of 4 and 3 of 6 both give 0.5.
        Assert.Equal(progress, SliderScore.LevelProgress());
    }

    [Theory]
    // shown already, tutorial, score, best, window opens
    [InlineData(true, false, 1000, 1000, true)]
    [InlineData(true, false, 999, 999, false)]
    [InlineData(true, false, 1500, 1600, false)]
    [InlineData(false, false, 2000, 2000, false)]   // once a game, and never in a resumed one
    [InlineData(true, true, 2000, 2000, false)]
    public void The_mid_game_record_window_opens_once_for_a_real_record(bool allowed, bool tutorial, int score, int best, bool opens)
    {
        // Despite its name, true means that the window may still open; opening it sets the flag to
        // false.
        SliderData.NewBestShown = allowed;
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, tutorial ? 0 : 1);
        SliderData.Score = score;
        SliderData.MaxScore = best;
        SliderScore.CheckNewRecord();
        // The second call has the same score and best, so only the flag can stop the window from
        // opening again.
        SliderScore.CheckNewRecord();
        Assert.Equal(opens ? 1 : 0, _f.Sent.Count(MsgID.OpenSliderNewScore));
        Assert.Equal(allowed && !opens, SliderData.NewBestShown);
    }
}
