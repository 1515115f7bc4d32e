/*
 * Serves the merge rows through one shared accessor; when two rows have the same merber, a lookup
 * returns the later one.
 */
namespace Blockwood.Game.Core.Tables;

/// <summary>The "merge" table, keyed by <see cref="Merge.Key"/>.</summary>
public static class MergeTable
{
    public const string Name = "merge";

    public static TableAccessor<Merge> Accessor { get; } = new(Name);

    public static Merge[]? GetAll() => Accessor.GetAll();

    public static Merge? GetById(int key) => Accessor.GetById(key);
}
