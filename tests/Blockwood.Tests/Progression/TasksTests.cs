/*
 * Checks the task list through a TasksRig: reports go in as messages, and progress, completion,
 * tips and the stored JSON are read back. Tests about days or restarts either move the rig's clock
 * or start a second rig on the same data folder, since that folder is what carries progress from
 * one run to the next. Another group of cases seeds the saved text before the managers start, to
 * see how old or unreadable lists are taken in. The last ones look at the shipped Task table and
 * at the JSON writer directly, without a running game.
 */
using System.Text.Json;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Tables;
using Blockwood.Game.Progression;
using Blockwood.Tests.Support;
using Task = Blockwood.Game.Core.Tables.Task;

namespace Blockwood.Tests.Progression;

public sealed class TasksTests
{
    // Rows of the shipped table the cases lean on.
    private const int DailyPlay = 3;      // Daily_PlayGame, target 3

    [Fact]
    public void A_daily_task_completes_once_a_day_and_counts_on_from_its_old_progress_the_next_day()
    {
        using var rig = new TasksRig();
        var play = rig.Row(DailyPlay);
        Assert.Equal(3, play.Target);
        // The login's own daily completion comes before the handlers exist and is not counted.
        Assert.Equal(0, rig.Progress(TaskType.LJ_CompleteDaily));

        // Three reports of 1 meet the target of 3, and completing the daily row in turn adds 1 to
        // the LJ_CompleteDaily rows.
        for (int i = 0; i < 3; i++) rig.Report(TaskType.Daily_PlayGame, 1);
        Assert.True(play.Complete);
        Assert.Equal(1, rig.Progress(TaskType.LJ_CompleteDaily));
        // One tip for the daily task, one for the first "daily tasks done" step it completed.
        Assert.Equal(2, rig.Tips);

        // A fourth report on the same day is dropped: progress stays at 3 and the daily completion
        // is not counted again.
        rig.Report(TaskType.Daily_PlayGame, 1);
        Assert.Equal(3, play.progress);
        Assert.Equal(1, rig.Progress(TaskType.LJ_CompleteDaily));

        rig.NextDay();
        // The new day clears only the completion day. Progress stays at 3, so the next single
        // report takes it to 4, which is past the target, and the task counts as done for this day
        // too.
        Assert.Equal(0, play.day);
        int tips = rig.Tips;
        rig.Report(TaskType.Daily_PlayGame, 1);
        Assert.Equal(4, play.progress);
        Assert.Equal(2, rig.Progress(TaskType.LJ_CompleteDaily));
        // It stayed complete, so no new tip.
        Assert.Equal(tips, rig.Tips);
    }

    [Fact]
    public void The_first_launch_of_a_day_counts_one_login_however_often_the_game_starts()
    {
        // One folder for all the starts below; with a fresh one each time, every start would look
        // like a first login.
        string dir = TempDir.Create();
        // Boots the game at the given time, reads the login count and disposes the rig, so the
        // next start knows only what was saved.
        int Logins(DateTime at)
        {
            using var rig = new TasksRig(dir, at);
            return rig.Progress(TaskType.LJ_Login);
        }
        Assert.Equal(1, Logins(TasksRig.Day1));
        Assert.Equal(1, Logins(TasksRig.Day1.AddHours(2)));
        Assert.Equal(1, Logins(TasksRig.Day1.AddHours(5)));
        Assert.Equal(2, Logins(TasksRig.Day1.AddDays(1)));
        Assert.Equal(2, Logins(TasksRig.Day1.AddDays(1).AddHours(1)));
        // A day is skipped here, and the count still rises by one: it counts days with a launch,
        // not days passed.
        Assert.Equal(3, Logins(TasksRig.Day1.AddDays(3)));
    }

    [Fact]
    public void Sixty_one_seconds_of_play_count_one_minute_and_keep_the_last_second()
    {
        // 59.5 + 1.5 = 61 seconds: one full minute is moved into the task and about 1000 ms stay
        // in PlayMs. The range of 950 to 1050 leaves room for frame steps.
        using var rig = new TasksRig();
        rig.T.RunFor(59.5);
        Assert.Equal(0, rig.Progress(TaskType.LJ_Time));
        rig.T.RunFor(1.5);
        Assert.Equal(1, rig.Progress(TaskType.LJ_Time));
        Assert.InRange(rig.Tasks.PlayMs, 950, 1050);
    }

    [Fact]
    public void A_level_task_completes_at_its_level_and_is_undone_by_a_lower_level()
    {
        using var rig = new TasksRig();
        // Single also fails when the table has no level-10 row or has two, so the case cannot run
        // on the wrong row.
        var level10 = rig.Tasks.Tasks.Single(t => t.Type == TaskType.UpLevel && t.Target == 10);
        // With add false the value replaces the progress, so 10 followed by 2 reads 2 and not 12.
        rig.Report(TaskType.UpLevel, 10, add: false);
        Assert.True(level10.Achieved);
        int tips = rig.Tips;
        // Counted before the level drops, because afterwards these rows are no longer complete and
        // could not be found this way.
        int undone = rig.Tasks.Tasks.Count(t => t.Type == TaskType.UpLevel && t.Complete && t.Target > 2);
        Assert.True(undone >= 2);

        // The next game starts again at level 2.
        rig.Report(TaskType.UpLevel, 2, add: false);
        Assert.Equal(2, level10.progress);
        Assert.False(level10.Complete);
        Assert.True(rig.Tips > tips);
        // Every level task above 2 went out, each with its own tip; the ones at 2 stay.
        Assert.Equal(tips + undone, rig.Tips);
        Assert.True(rig.Tasks.Tasks.Where(t => t.Type == TaskType.UpLevel && t.Target <= 2).All(t => t.Complete));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-4, 1)]
    [InlineData(2, 2)]
    public void A_target_below_two_is_done_by_one_report(int intParams, int target)
    {
        // IntParams of 0, 1 and -4 all give a target of 1, while 2 stays 2. So one report achieves
        // the first three rows and leaves the last at 1 of 2.
        using var rig = new TasksRig();
        var entry = rig.Row(DailyPlay);
        // Swaps in a row that is not daily, so only the target decides and the once-a-day rule
        // stays out of it.
        entry.record = new Task { ID = entry.id, bType = (int)TaskType.Daily_PlayGame, IsDaily = 0, IntParams = intParams };
        entry.progress = 0;
        Assert.Equal(target, entry.Target);
        Assert.False(entry.Achieved);
        rig.Report(TaskType.Daily_PlayGame, 1);
        Assert.Equal(target == 1, entry.Achieved);
    }

    [Fact]
    public void An_older_saved_list_keeps_known_progress_drops_unknown_ids_and_adds_new_rows()
    {
        string dir = TempDir.Create();
        // Each saved progress is the id modulo 7, which varies from row to row, so progress
        // restored to a wrong row is likely to show.
        var rows = TaskTableRows();
        // Saved by an older table: task 9999 is gone from the table, the last row did not exist yet.
        var saved = rows.Take(rows.Length - 1).Select(r => new { _TaskID = r.ID, _Progress = r.ID % 7, _Time = 0, _Claimed = false })
            .Append(new { _TaskID = 9999, _Progress = 41, _Time = 0, _Claimed = false });
        string text = JsonSerializer.Serialize(new { target = saved });
        using var rig = new TasksRig(dir, beforeInit: t => PlayerPrefsMgr.SetString(TaskMgr.SaveKey, text));

        // Ids must match the table in content and order: 9999 is dropped and the unsaved last row
        // is appended in its place with progress 0.
        Assert.Equal(rows.Select(r => r.ID), rig.Tasks.Tasks.Select(t => t.id));
        // Starting the rig counts as a login, so login rows stand one above what was saved: a row
        // with id 10 is stored at 3 and reads 4 if it is a login row, otherwise 3.
        var login = TaskType.LJ_Login;
        foreach (var t in rig.Tasks.Tasks.Take(rows.Length - 1))
            Assert.Equal(t.id % 7 + (t.Type == login ? 1 : 0) + (t.Type == TaskType.Daily_Login ? 1 : 0), t.progress);
        Assert.Equal(0, rig.Tasks.Tasks[^1].progress);
        Assert.Contains(rig.T.Warnings, w => w.Contains("9999", StringComparison.Ordinal));

        rig.T.Frames(1);
        // The stored text must be rewritten as well, otherwise the dropped id would come back at
        // the next start.
        using var stored = JsonDocument.Parse(PlayerPrefsMgr.GetString(TaskMgr.SaveKey));
        var ids = stored.RootElement.GetProperty("target").EnumerateArray().Select(e => e.GetProperty("_TaskID").GetInt32()).ToList();
        Assert.Equal(rows.Select(r => r.ID), ids);
    }

    /// <summary>
    /// Three ways to be unreadable: no JSON at all, a target that is not an array, and an entry
    /// without its _TaskID. Each one rejects the whole list rather than part of it.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"target\":3}")]
    [InlineData("{\"target\":[{\"_Progress\":5}]}")]
    public void A_saved_list_that_cannot_be_read_is_kept_aside_and_tasks_start_from_the_table(string text)
    {
        using var rig = new TasksRig(beforeInit: t => PlayerPrefsMgr.SetString(TaskMgr.SaveKey, text));
        Assert.Equal(TaskTableRows().Length, rig.Tasks.Tasks.Count);
        // The text is kept unchanged under BadKey, and the logged error names that key, so the
        // player's old progress can still be looked up.
        Assert.Equal(text, PlayerPrefsMgr.GetString(TaskMgr.BadKey));
        Assert.Contains(rig.T.Errors, e => e.Contains(TaskMgr.BadKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_survives_a_restart_in_the_stored_form()
    {
        string dir = TempDir.Create();
        using (var rig = new TasksRig(dir))
        {
            rig.Report(TaskType.LJ_UseCoin, 250);
            rig.Report(TaskType.Daily_PlayGame, 1);
            // Runs a frame after the reports before the saved text is read.
            rig.T.Frames(1);
            using var doc = JsonDocument.Parse(PlayerPrefsMgr.GetString(TaskMgr.SaveKey));
            var first = doc.RootElement.GetProperty("target")[0];
            // Pins the names and their order, because saves already on disk are read back by these
            // names.
            Assert.Equal(["_TaskID", "_Progress", "_Time", "_Claimed"], first.EnumerateObject().Select(p => p.Name));
            Assert.False(first.GetProperty("_Claimed").GetBoolean());
        }
        // One hour later is still the same day, so the daily row must come back with its 1 and not
        // as a new day's row.
        using (var rig = new TasksRig(dir, TasksRig.Day1.AddHours(1)))
        {
            Assert.Equal(250, rig.Progress(TaskType.LJ_UseCoin));
            Assert.Equal(1, rig.Row(DailyPlay).progress);
        }
    }

    [Fact]
    public void Reports_count_into_every_row_of_their_type_and_add_without_overflowing()
    {
        using var rig = new TasksRig();
        var spend = rig.Tasks.Tasks.Where(t => t.Type == TaskType.LJ_UseCoin).ToList();
        // With only one row of the type, the test could not show that a report reaches all of
        // them.
        Assert.True(spend.Count > 1);
        // The first report leaves 5 below the limit; adding 100 would wrap to a negative number,
        // so the sum has to stop at int.MaxValue.
        rig.Report(TaskType.LJ_UseCoin, int.MaxValue - 5);
        rig.Report(TaskType.LJ_UseCoin, 100);
        Assert.All(spend, t => Assert.Equal(int.MaxValue, t.progress));
        // A type no row has changes nothing.
        var before = rig.Tasks.Tasks.Select(t => t.progress).ToList();
        rig.Report(TaskType.MERGE2048_MIX, 5);
        Assert.Equal(before, rig.Tasks.Tasks.Select(t => t.progress));
    }

    [Fact]
    public void The_table_has_32_achievement_groups_of_rising_levels_with_shown_texts_and_icons()
    {
        // Parses the table file itself, so the rules below are checked on the data and not on a
        // running game's copy.
        var rows = TaskTableRows();
        var keys = TextKeys.All.ToHashSet();
        Assert.All(rows, r => Assert.True(keys.Contains(r.Desc!), $"task {r.ID}: \"{r.Desc}\" is not a text key"));
        Assert.Equal(rows.Length, rows.Select(r => r.ID).Distinct().Count());

        // Rows that share an achievement name form one chain, kept in table order; the number of
        // chains must equal the number of lamps.
        var groups = rows.Where(r => !string.IsNullOrEmpty(r.achievement)).GroupBy(r => r.achievement!).ToList();
        Assert.Equal(ChengjiuMgr.Lamps, groups.Count);
        string icons = Path.Combine(AppContext.BaseDirectory, "assets", "UI", "Icons");
        foreach (var g in groups)
        {
            var chain = g.ToList();
            Assert.True(chain.Count >= 2, $"{g.Key} has one level");
            Assert.Single(chain.Select(r => r.bType).Distinct());
            // Within a chain ids run on without a gap and lv counts from 1: a chain of three
            // starting at id 40 needs ids 40, 41, 42 and levels 1, 2, 3, with targets strictly
            // rising.
            Assert.Equal(Enumerable.Range(chain[0].ID, chain.Count), chain.Select(r => r.ID));
            Assert.Equal(Enumerable.Range(1, chain.Count), chain.Select(r => r.lv));
            Assert.True(chain.Zip(chain.Skip(1)).All(p => p.First.IntParams < p.Second.IntParams), $"{g.Key}: targets do not rise");
            Assert.True(File.Exists(Path.Combine(icons, g.Key + ".png")), $"{g.Key} has no icon");
            Assert.NotEqual(1, chain[0].IsDaily);
        }
        // Every daily kind the game reports has a daily row.
        TaskType[] daily = [TaskType.Daily_Login, TaskType.Daily_Ads, TaskType.Daily_PlayGame, TaskType.Daily_Tools, TaskType.Daily_GetCoin];
        Assert.All(daily, d => Assert.Contains(rows, r => r.IsDaily == 1 && r.bType == (int)d));
    }

    /// <summary>
    /// Reads the table copied next to the test binaries. Task is the table row here, by the alias
    /// at the top, not the threading type.
    /// </summary>
    private static Task[] TaskTableRows()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "cfg", "Task.txt"));
        return (Task[])TableReader.Parse(typeof(Task), TaskTable.Name, text)!;
    }

    [Fact]
    public void The_stored_list_is_written_from_kept_buffers_whatever_its_length()
    {
        // Long enough to outgrow the first buffers: the text must still be whole and read back.
        var data = new TaskDataMgr();
        for (int i = 0; i < 400; i++) data.target.Add(new TaskData { id = 1000 + i, progress = i * 7, day = 20000 + i });

        string first = data.ToJsonChars().ToString();
        var saved = TaskDataMgr.Parse(first)!;
        Assert.Equal(400, saved.Count);
        // The last entry has i = 399: id 1399, progress 399 * 7 = 2793 and day 20000 + 399 =
        // 20399.
        Assert.Equal(new TaskDataMgr.Saved(399 * 7, 20399), saved[1399]);

        data.target[0].progress = 5;
        // Measures only the second write, whose buffers the first one has already grown. Parsing
        // and ToString allocate, so they stay outside the measured stretch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = data.ToJsonChars();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(5, TaskDataMgr.Parse(again.ToString())![1000].Progress);
        Assert.Equal(again.ToString(), data.ToJson());
    }
}
