/*
 * Tests the achievements: how many group lamps are lit, the tower that shows them, the list window
 * and its row order, and what a real run saves. TasksRig supplies a running game, and the tests
 * change progress either by reporting it or by writing to the task data directly. They then ask
 * for the lamp count by message or open a window, let time run, and read the controllers of its
 * list items. SelectRows is tested without a game, and the last test starts the program as a
 * separate process.
 */
using System.Text.Json;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;
using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;
using Task = Blockwood.Game.Core.Tables.Task;

namespace Blockwood.Tests.Progression;

public sealed class ChengjiuTests
{
    /// <summary>
    /// Asks by message, so the count comes from the running manager and reflects the progress at
    /// that moment.
    /// </summary>
    private static int Lamps() => Notify.Send(MsgID.ChengJiuProgress)!.AsInt();

    [Fact]
    public void A_group_lights_its_lamp_while_its_highest_achieved_step_holds_and_never_falls_back_a_step()
    {
        using var rig = new TasksRig();
        // The first launch is the first login: one group lit.
        Assert.Equal(1, Lamps());

        // Level 10: the first level group is done to its top step (5), the second up to its step 10.
        rig.Report(TaskType.UpLevel, 10, add: false);
        Assert.Equal(3, Lamps());
        // The third level group stands at 20, which level 10 has not reached, so it is dark: 1
        // login lamp + 2 level lamps = 3. Sorted because a dictionary promises no order.
        var reps = rig.Chengjiu.Representatives.Values.Where(t => t.Type == TaskType.UpLevel).Select(t => t.Target).Order();
        Assert.Equal([5, 10, 20], reps);

        // Back to level 4: step 2 of the first group is still achieved, but the group stands at
        // step 5 now, so its lamp goes dark with the second group's.
        rig.Report(TaskType.UpLevel, 4, add: false);
        Assert.Equal(1, Lamps());
        rig.Report(TaskType.UpLevel, 5, add: false);
        // The first group stands at 5 and is lit again; the second still stands at 10, so the
        // count is 1 + 1.
        Assert.Equal(2, Lamps());
    }

    [Fact]
    public void Without_achievement_rows_no_lamp_is_lit_and_the_tower_stays_dark()
    {
        using var rig = new TasksRig();
        // Set on the live task data after start-up, so even the lamp of the first login goes out.
        foreach (var t in rig.Tasks.Tasks) t.hasAchievement = false;
        Assert.Equal(0, Lamps());
        Notify.Send(MsgID.OpenChengjiuTa);
        rig.T.RunFor(2);
        var list = rig.Chengjiu.Tower!.List!;
        Assert.Equal(32, list.ChildCount);
        Assert.All(Enumerable.Range(0, 32), i => Assert.Equal(0, ((UiComponent)list.GetChildAt(i)).GetController("_Model")!.SelectedIndex));
    }

    /// <summary>
    /// The smallest count, a middle one, and both sides of a full tower of 32.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(31)]
    [InlineData(32)]
    public void The_tower_lights_its_lamps_from_the_bottom(int lit)
    {
        using var rig = new TasksRig();
        // Light the first `lit` groups by achieving their first step.
        var firsts = rig.Tasks.Tasks.Where(t => t.hasAchievement && t.Lv == 1).Take(lit);
        // Clears what start-up has already achieved, such as the first login, so that only the
        // chosen groups count.
        foreach (var t in rig.Tasks.Tasks.Where(t => t.hasAchievement)) t.progress = 0;
        // The query runs here, after the reset. That is harmless, as it filters on hasAchievement
        // and Lv and not on progress.
        foreach (var t in firsts) t.progress = t.Target;
        Notify.Send(MsgID.OpenChengjiuTa);
        rig.T.RunFor(3);

        var tower = rig.Chengjiu.Tower!;
        Assert.Equal(lit, tower.Lit);
        var list = tower.List!;
        // Item 0 is the top of the tower. With 5 lit, items 27 to 31 are on and 0 to 26 are off.
        for (int i = 0; i < 32; i++)
            Assert.Equal(i >= 32 - lit ? 1 : 0, ((UiComponent)list.GetChildAt(i)).GetController("_Model")!.SelectedIndex);
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void The_tower_question_mark_opens_the_list_of_achievements()
    {
        using var rig = new TasksRig();
        var opened = rig.Heard;
        Notify.Send(MsgID.OpenChengjiuTa);
        rig.T.RunFor(1);
        var button = (UiButton)rig.Chengjiu.Tower!.Content!.FindDescendant("_WenHao")!;
        // The input takes window coordinates, so the button's centre goes from local to stage to
        // window.
        var p = Blockwood.Game.Ui.UIRoot.Stage!.StageToWindow(button.LocalToGlobal(new System.Numerics.Vector2(button.Width / 2, button.Height / 2)));
        rig.T.Backend.Input.Tap(p.X, p.Y);
        rig.T.RunFor(1);
        Assert.True(rig.Chengjiu.ListWindow?.IsShowing());
        Assert.Equal(1, Notify.Send(MsgID.OpenChengjiu)!.AsInt());
    }

    /// <summary>
    /// Builds one achievement step without the game's tables. Progress is taken as given and may
    /// exceed the target, as in 900 of 500.
    /// </summary>
    private static TaskData Entry(int id, TaskType type, int target, int progress, string group = "g", int lv = 1) => new()
    {
        id = id,
        progress = progress,
        hasAchievement = true,
        record = new Task { ID = id, bType = (int)type, IntParams = target, lv = lv, achievement = group, Desc = "x{0}" },
    };

    [Fact]
    public void The_list_shows_one_open_step_per_type_most_advanced_first_and_the_achieved_ones_last()
    {
        var tasks = new List<TaskData>
        {
            Entry(1, TaskType.LJ_Login, 1, 1, "a", 1),      // done
            Entry(2, TaskType.LJ_Login, 3, 1, "a", 2),      // 1/3
            Entry(3, TaskType.LJ_Login, 7, 1, "a", 3),      // a second open login step: left out
            Entry(4, TaskType.LJ_Time, 10, 9, "b", 1),      // 9/10
            Entry(5, TaskType.LJ_Bom, 10, 0, "c", 1),       // 0/10
            Entry(6, TaskType.DropDomScore, 500, 900, "d", 1), // done
            Entry(7, TaskType.DropDomScore, 1000, 900, "d", 2), // 9/10, later than the time step
        };
        // A daily task without the achievement flag: it must not appear, although its 50 is far
        // past its target of 3.
        tasks.Add(new TaskData { id = 8, progress = 50, record = new Task { ID = 8, bType = (int)TaskType.Daily_PlayGame, IntParams = 3, IsDaily = 1 } });
        var rows = new List<TaskData>();
        ChengjiuListWnd.SelectRows(tasks, rows);
        // Open steps are sorted by progress over target: 0.9 (4), 0.9 (7), 0.33 (2), 0 (5). The
        // tie goes to the earlier entry, and the done steps 1 and 6 follow.
        Assert.Equal([4, 7, 2, 5, 1, 6], rows.Select(r => r.id));
    }

    [Fact]
    public void A_list_row_shows_its_text_bar_game_tag_and_done_mark()
    {
        using var rig = new TasksRig();
        // 700 lies between two steps of this type, so the list has a done row and an open one with
        // target 1000.
        rig.Report(TaskType.DropDomScore, 700, add: false);
        Notify.Send(MsgID.OpenChengjiu);
        rig.T.RunFor(1);
        var wnd = rig.Chengjiu.ListWindow!;
        var list = wnd.List!;
        Assert.Equal(wnd.Rows.Count, list.ChildCount);

        int open = wnd.Rows.ToList().FindIndex(t => t.Type == TaskType.DropDomScore && !t.Complete);
        var row = (UiComponent)list.GetChildAt(open);
        // The text is looked up by its Chinese key in the current language, then {0} is replaced
        // by the target.
        Assert.Equal(Lang.Translate("滑块拼图得分达到{0}").Replace("{0}", "1000", StringComparison.Ordinal), row.Text);
        Assert.Equal(1, row.GetController("_Type")!.SelectedIndex);
        var bar = (UiProgressBar)row.GetChild("_Bar")!;
        // The bar runs to the step's target and shows the raw progress, not a percentage.
        Assert.Equal((1000, 700), ((int)bar.Max, (int)bar.Value));
        Assert.Equal(0, row.GetController("_Model")!.SelectedIndex);

        int done = wnd.Rows.ToList().FindIndex(t => t.Type == TaskType.DropDomScore && t.Complete);
        Assert.True(done > open);
        var doneRow = (UiComponent)list.GetChildAt(done);
        Assert.Equal(1, doneRow.GetController("_Model")!.SelectedIndex);
        int login = wnd.Rows.ToList().FindIndex(t => t.Type == TaskType.LJ_Login);
        Assert.Equal(0, ((UiComponent)list.GetChildAt(login)).GetController("_Type")!.SelectedIndex);
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void A_headless_bot_run_saves_task_progress_and_lights_a_lamp()
    {
        string dir = TempDir.Create();
        string summaryPath = Path.Combine(dir, "summary.json");
        string data = Path.Combine(dir, "data");
        // Plays two automatic games without a display in a process of its own, which leaves its
        // summary and saved data in the temporary folder.
        var run = DesktopProcess.Run(
            ["--headless", "--seed", "7", "--autoplay", "slide", "--games", "2", "--summary", summaryPath, "--data-dir", data],
            display: null);
        Assert.True(run.ExitCode == 0, run.ToString());
        using var summary = JsonDocument.Parse(File.ReadAllText(summaryPath));
        Assert.True(summary.RootElement.GetProperty("stats").GetProperty("lamps").GetInt32() >= 1);
        Assert.Equal(0, summary.RootElement.GetProperty("errorsLogged").GetInt32());

        // Opened on the same folder but not booted, so the stored tasks are read as the process
        // left them.
        using var host = new TestHost(boot: false, dataDir: data);
        using var saved = JsonDocument.Parse(host.Host.Prefs.GetString(TaskMgr.SaveKey, ""));
        var entries = saved.RootElement.GetProperty("target").EnumerateArray().ToList();
        Assert.NotEmpty(entries);
        Assert.Contains(entries, e => e.GetProperty("_Progress").GetInt32() > 1);
    }
}
