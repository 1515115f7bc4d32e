/*
 * Gives static access to the colour records through one shared accessor; the table is named
 * "Color" although its record type is BottleColor.
 */
namespace Blockwood.Game.Core.Tables;

/// <summary>The "Color" table, keyed by <see cref="BottleColor.Key"/>.</summary>
public static class BottleColorTable
{
    public const string Name = "Color";

    public static TableAccessor<BottleColor> Accessor { get; } = new(Name);

    public static BottleColor[]? GetAll() => Accessor.GetAll();

    public static BottleColor? GetById(int key) => Accessor.GetById(key);
}
