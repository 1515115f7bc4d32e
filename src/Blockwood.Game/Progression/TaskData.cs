using TaskRow = Blockwood.Game.Core.Tables.Task;

namespace Blockwood.Game.Progression;

/// <summary>
/// Progress of one task row: id, progress, and the day of the year it last reached its target
/// (0 when that was not today). The row itself is resolved from the id when the list loads.
/// </summary>
public sealed class TaskData
{
    public int id;
    public int progress;
    public int day;

    /// <summary>The table row; never stored.</summary>
    public TaskRow? record;

    /// <summary>Whether some row of this row's type names an achievement; set when the list loads.</summary>
    public bool hasAchievement;

    public TaskType Type => (TaskType)(record?.bType ?? 0);
    public bool IsDaily => record?.IsDaily == 1;

    /// <summary>Targets below 2 mean 1: a row with no count is done by doing it once.</summary>
    public int Target => TargetOf(record);

    public bool Complete => progress >= Target;
    public bool Achieved => Complete && progress != 0;
    public string AchievementName => record?.achievement ?? "";
    public int Lv => record?.lv ?? 0;

    public static int TargetOf(TaskRow? row) => row == null || row.IntParams < 2 ? 1 : row.IntParams;
}
