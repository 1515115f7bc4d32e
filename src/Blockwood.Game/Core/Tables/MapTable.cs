namespace Blockwood.Game.Core.Tables;

/// <summary>The "map" table, keyed by <see cref="Map.Key"/>.</summary>
public static class MapTable
{
    public const string Name = "map";

    public static TableAccessor<Map> Accessor { get; } = new(Name);

    public static Map[]? GetAll() => Accessor.GetAll();

    public static Map? GetById(int key) => Accessor.GetById(key);
}
