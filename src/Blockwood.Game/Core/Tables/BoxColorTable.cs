/*
 * Gives static access to the block colour records through one shared accessor; both lookups can
 * return null, so callers must check.
 */
namespace Blockwood.Game.Core.Tables;

/// <summary>The "BoxColor" table, keyed by <see cref="BoxColor.Key"/>.</summary>
public static class BoxColorTable
{
    public const string Name = "BoxColor";

    public static TableAccessor<BoxColor> Accessor { get; } = new(Name);

    public static BoxColor[]? GetAll() => Accessor.GetAll();

    public static BoxColor? GetById(int key) => Accessor.GetById(key);
}
