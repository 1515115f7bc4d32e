/*
 * Serves the level rows through one shared accessor, which reads the table on first use and keeps
 * it for the session.
 */
namespace Blockwood.Game.Core.Tables;

/// <summary>The "levels/lvdata" table, keyed by <see cref="Levels.Key"/>.</summary>
public static class LevelsTable
{
    public const string Name = "levels/lvdata";

    public static TableAccessor<Levels> Accessor { get; } = new(Name);

    public static Levels[]? GetAll() => Accessor.GetAll();

    public static Levels? GetById(int key) => Accessor.GetById(key);
}
