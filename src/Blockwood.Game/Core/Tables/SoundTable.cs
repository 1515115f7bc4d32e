using Blockwood.Engine;

namespace Blockwood.Game.Core.Tables;

/// <summary>The "sound" table, keyed by <see cref="Sound.ID"/> and looked up by sound name.</summary>
public static class SoundTable
{
    public const string Name = "sound";

    private sealed class NameIndex
    {
        public Dictionary<string, Sound>? ByName;
    }

    public static TableAccessor<Sound> Accessor { get; } = new(Name);

    public static Sound[]? GetAll() => Accessor.GetAll();

    public static Sound? GetById(int key) => Accessor.GetById(key);

    /// <summary>The first row with this name, or null; sounds are played by name many times a game, so the names are indexed once.</summary>
    public static Sound? GetByName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var names = Session.Current.Get<NameIndex>();
        var byName = names.ByName ??= IndexByName();
        return byName.TryGetValue(name, out var sound) ? sound : null;
    }

    /// <summary>Resource path of the clip played for this name, or null when the table has no such sound.</summary>
    public static string? GetUrl(string? name)
    {
        string? url = GetByName(name)?.URL;
        return string.IsNullOrEmpty(url) ? null : url;
    }

    private static Dictionary<string, Sound> IndexByName()
    {
        var map = new Dictionary<string, Sound>(StringComparer.Ordinal);
        var all = GetAll();
        if (all == null) return map;
        foreach (var s in all)
            if (!string.IsNullOrEmpty(s.Name)) map.TryAdd(s.Name, s);
        return map;
    }
}
