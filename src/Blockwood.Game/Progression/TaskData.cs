namespace Blockwood.Game.Progression;

/// <summary>Progress of one task row: id, progress, and the day it last reached its target.</summary>
public sealed class TaskData
{
    public int id;
    public int progress;
    public int day;
}
