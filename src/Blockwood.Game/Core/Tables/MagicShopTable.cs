/*
 * Serves the shop's tool packs through one shared accessor; a lookup gives null for an unknown key
 * or an unreadable table.
 */
namespace Blockwood.Game.Core.Tables;

/// <summary>The "magic_shop" table, keyed by <see cref="MagicShop.Key"/>.</summary>
public static class MagicShopTable
{
    public const string Name = "magic_shop";

    public static TableAccessor<MagicShop> Accessor { get; } = new(Name);

    public static MagicShop[]? GetAll() => Accessor.GetAll();

    public static MagicShop? GetById(int key) => Accessor.GetById(key);
}
