using Blockwood.Engine;

namespace Blockwood.Game.Core.Tables;

/// <summary>
/// The loaded tables of this run, one entry per accessor, kept in the session: a new game host
/// reads its own assets instead of the previous host's rows.
/// </summary>
public static class TableCache
{
    private sealed class State
    {
        public readonly Dictionary<object, object> Loaded = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>This boot's entry of <paramref name="owner"/>, made empty on first use.</summary>
    internal static TEntry Of<TEntry>(object owner) where TEntry : class, new()
    {
        var loaded = Session.Current.Get<State>().Loaded;
        if (loaded.TryGetValue(owner, out var found)) return (TEntry)found;
        var made = new TEntry();
        loaded.Add(owner, made);
        return made;
    }
}
