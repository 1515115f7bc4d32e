namespace Blockwood.Game.Core.Tables;

/// <summary>The "Task" table, keyed by <see cref="Task.Key"/>.</summary>
public static class TaskTable
{
    public const string Name = "Task";

    public static TableAccessor<Task> Accessor { get; } = new(Name);

    public static Task[]? GetAll() => Accessor.GetAll();

    public static Task? GetById(int key) => Accessor.GetById(key);
}
