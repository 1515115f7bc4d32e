namespace Blockwood.Game.Core.Tables;

/// <summary>The "Exp" table, keyed by <see cref="Level.Key"/>.</summary>
public static class LevelTable
{
    public const string Name = "Exp";

    public static TableAccessor<Level> Accessor { get; } = new(Name);

    public static Level[]? GetAll() => Accessor.GetAll();

    public static Level? GetById(int key) => Accessor.GetById(key);
}
