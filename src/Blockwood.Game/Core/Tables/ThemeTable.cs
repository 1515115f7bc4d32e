/*
 * Serves the theme rows by one combined key: index 2 with id 5 gives 20005, so ids from 0 to 9999
 * cannot collide.
 */
namespace Blockwood.Game.Core.Tables;

/// <summary>The "theme" table, keyed by <see cref="Theme.GetKey"/>.</summary>
public static class ThemeTable
{
    public const string Name = "theme";

    public static TableAccessor<Theme> Accessor { get; } = new(Name);

    public static Theme[]? GetAll() => Accessor.GetAll();

    public static Theme? GetById(int key) => Accessor.GetById(key);

    public static Theme? Get(int index, int id) => Accessor.GetById(Theme.GetKey(index, id));
}
