/*
 * Gives static access to the BoxNum records through one shared accessor; GetById looks up by _ID,
 * not by array position.
 */
namespace Blockwood.Game.Core.Tables;

/// <summary>The "BoxNum" table, keyed by <see cref="BoxNum.Key"/>.</summary>
public static class BoxNumTable
{
    public const string Name = "BoxNum";

    public static TableAccessor<BoxNum> Accessor { get; } = new(Name);

    public static BoxNum[]? GetAll() => Accessor.GetAll();

    public static BoxNum? GetById(int key) => Accessor.GetById(key);
}
