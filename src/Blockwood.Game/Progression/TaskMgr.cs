using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Tables;
using TaskRow = Blockwood.Game.Core.Tables.Task;

namespace Blockwood.Game.Progression;

/// <summary>
/// The task list: one entry per row of the "Task" table, counted by <see cref="MsgID.CompleteTask"/>
/// reports from every part of the game and kept under "TaskDataMgr". Counts the day's first login
/// and the minutes played.
/// </summary>
public sealed class TaskMgr : ManagerBase, ITickable
{
    public const string SaveKey = "TaskDataMgr";
    /// <summary>Where a saved list that cannot be read is kept, so nothing the player earned is overwritten.</summary>
    public const string BadKey = "TaskDataMgr_BAD";
    public const int MinuteMs = 60000;
    public const int UpdateMs = 5000;

    private readonly TaskDataMgr _data = new();
    private readonly List<TaskData> _tasks;
    private bool _needSave;
    // With no table the list is empty, and writing it would wipe what the player earned.
    private bool _canSave;
    private int _playMs;
    private int _saveMs;

    public TaskMgr() => _tasks = _data.target;

    public IReadOnlyList<TaskData> Tasks => _tasks;
    public int PlayMs => _playMs;
    public bool NeedsSave => _needSave;

    public override void InitMgr()
    {
        Load();
        Report(TaskType.Daily_Login, 1, true);
        CountLogin();
        RegisterHandler(MsgID.CompleteTask, OnCompleteTask);
        RegisterHandler(MsgID.TaskList, _ => ResultTaskList.Get(_tasks));
    }

    private MessageResult? OnCompleteTask(Message msg)
    {
        if (msg is MsgTaskProgress p) Report(p.taskType, p.amount, p.add);
        return ResultInt.Get(0);
    }

    /// <summary>Today's day of the year on the local calendar of the engine clock.</summary>
    public static int Today => (GameHost.Current?.Clock.LocalNow ?? DateTime.Now).DayOfYear;

    // ---- loading ----

    private void Load()
    {
        _tasks.Clear();
        var rows = TaskTable.GetAll();
        _canSave = rows != null;
        if (rows == null)
        {
            Log.Error($"tasks: the {TaskTable.Name} table cannot be read; tasks count nothing this run and the saved list is left as it is");
            return;
        }
        var saved = ReadSaved();
        var seen = new HashSet<int>();
        int added = 0;
        foreach (var row in rows)
        {
            if (!seen.Add(row.ID))
            {
                Log.Error($"tasks: the {TaskTable.Name} table has task {row.ID} twice; the later row is ignored");
                continue;
            }
            var entry = new TaskData { id = row.ID, record = row };
            if (saved != null && saved.Remove(row.ID, out var s))
            {
                entry.progress = s.Progress;
                entry.day = s.Day;
            }
            else if (saved != null) added++;
            _tasks.Add(entry);
        }
        MarkAchievementTypes(rows);
        if (saved == null) return;
        // Rows the table has dropped lose their entries; everything else keeps what it earned.
        if (saved.Count > 0)
        {
            var ids = new List<int>(saved.Keys);
            ids.Sort();
            Log.Warning($"tasks: saved progress for task ids no longer in the table is dropped: {string.Join(", ", ids)}");
        }
        if (added > 0) Log.Info($"tasks: {added} new task rows start at 0");
        if (saved.Count > 0 || added > 0) _needSave = true;
    }

    /// <summary>The saved entries by id; null when nothing was saved. A damaged text is kept aside, never overwritten.</summary>
    private static Dictionary<int, TaskDataMgr.Saved>? ReadSaved()
    {
        string text = PlayerPrefsMgr.GetString(SaveKey);
        try
        {
            return TaskDataMgr.Parse(text);
        }
        catch (FormatException e)
        {
            Log.Error($"tasks: the saved list under {SaveKey} cannot be read ({e.Message}); kept under {BadKey}, tasks start at 0");
            PlayerPrefsMgr.SetString(BadKey, text, true);
            return null;
        }
    }

    private void MarkAchievementTypes(TaskRow[] rows)
    {
        var types = new HashSet<int>();
        foreach (var row in rows)
            if (!string.IsNullOrEmpty(row.achievement)) types.Add(row.bType);
        foreach (var t in _tasks) t.hasAchievement = types.Contains(t.record!.bType);
    }

    // ---- counting ----

    /// <summary>Counts a report into every entry of the type; a daily entry that reached its target today is left alone.</summary>
    public void Report(TaskType type, int value, bool add)
    {
        int today = Today;
        var tasks = _tasks;
        for (int i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (t.Type != type) continue;
            if (t.IsDaily && t.day == today) continue;
            SetProgress(t, add ? Saturate((long)t.progress + value) : value, today);
        }
        _needSave = true;
        ForgetOldDays(today);
    }

    public void SetProgress(TaskData task, int progress) => SetProgress(task, progress, Today);

    private static void SetProgress(TaskData task, int progress, int today)
    {
        bool wasComplete = task.Complete;
        task.progress = progress;
        if (progress >= task.Target)
        {
            task.day = today;
            if (task.IsDaily) Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.LJ_CompleteDaily, 1, true);
        }
        if (task.Complete != wasComplete) Notify.Send(MsgID.OpenRoomTipWnd);
    }

    private static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;

    /// <summary>The first launch of a day counts one login, however often the game starts that day.</summary>
    private void CountLogin()
    {
        int today = Today;
        foreach (var t in _tasks)
        {
            if (t.Type != TaskType.LJ_Login || t.day == today) continue;
            t.progress = Saturate((long)t.progress + 1);
            t.day = today;
        }
        _needSave = true;
        UpdateTasks();
    }

    /// <summary>Writes the list when it changed and forgets completion days that are not today.</summary>
    public void UpdateTasks()
    {
        if (_needSave) Save();
        ForgetOldDays(Today);
    }

    private void ForgetOldDays(int today)
    {
        var tasks = _tasks;
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i].day != today) tasks[i].day = 0;
    }

    public void Tick(int elapsedMs)
    {
        _playMs += elapsedMs;
        _saveMs += elapsedMs;
        if (_playMs >= MinuteMs)
        {
            Report(TaskType.LJ_Time, _playMs / MinuteMs, true);
            _playMs %= MinuteMs;
        }
        if (_saveMs > UpdateMs)
        {
            _saveMs -= UpdateMs;
            UpdateTasks();
        }
        // Reports only mark the list; one write per frame carries all of that frame's reports.
        if (_needSave) Save();
    }

    // ---- saving ----

    private void Save()
    {
        _needSave = false;
        if (!_canSave) return;
        PlayerPrefsMgr.SetString(SaveKey, _data.ToJsonChars());
    }
}
