using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Progression;

/// <summary>
/// Achievements: the lamp count (groups whose current step is achieved), the tower window and the
/// list window.
/// </summary>
public sealed class ChengjiuMgr : ManagerBase
{
    public const int Lamps = 32;

    // Achievement name → the entry that stands for its group. Only ever moves up a level.
    private readonly Dictionary<string, TaskData> _representatives = new(StringComparer.Ordinal);
    private TaskTaWnd? _tower;
    private ChengjiuListWnd? _list;

    public TaskTaWnd? Tower => _tower;
    public ChengjiuListWnd? ListWindow => _list;
    public IReadOnlyDictionary<string, TaskData> Representatives => _representatives;

    public override void InitMgr()
    {
        RegisterHandler(MsgID.ChengJiuProgress, _ => ResultInt.Get(LampCount()));
        RegisterHandler(MsgID.OpenChengjiuTa, _ =>
        {
            _tower ??= new TaskTaWnd();
            _tower.Open();
            return null;
        });
        RegisterHandler(MsgID.OpenChengjiu, _ =>
        {
            _list ??= new ChengjiuListWnd();
            _list.Open();
            return ResultInt.Get(1);
        });
    }

    /// <summary>The number of achievement groups whose representative is achieved.</summary>
    public int LampCount()
    {
        var tasks = (Notify.Send(MsgID.TaskList) as ResultTaskList)?.value;
        if (tasks == null) return 0;
        var map = _representatives;
        for (int i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            // A row without a name of its own belongs to no group, so it never lights a lamp.
            if (!t.hasAchievement || t.AchievementName.Length == 0) continue;
            string name = t.AchievementName;
            if (!map.TryGetValue(name, out var rep)) map[name] = t;
            else if (t.Lv > rep.Lv && t.Achieved) map[name] = t;
        }
        int lit = 0;
        foreach (var rep in map.Values)
            if (rep.Achieved) lit++;
        return lit;
    }
}
