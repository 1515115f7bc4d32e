using Blockwood.Engine;
using Blockwood.Engine.Scene;
using Blockwood.Engine.Storage;

namespace Blockwood.Game.Core.Prefs;

/// <summary>
/// Write-behind cache over the preference store: reads come from memory after the first touch of a
/// key, writes reach the store in one batch at most about a second later.
/// </summary>
public sealed class PlayerPrefsMgr : Component
{
    public const float FlushInterval = 1.0f;

    private sealed class IntEntry(string key, int value) { public readonly string Key = key; public int Value = value; }
    private sealed class StringEntry(string key, string value) { public readonly string Key = key; public string Value = value; }

    private static Dictionary<string, IntEntry> _ints = new();
    private static Dictionary<string, StringEntry> _strings = new();
    private static List<IntEntry> _dirtyInts = new(64);
    private static List<StringEntry> _dirtyStrings = new(32);
    private static HashSet<IntEntry> _dirtyIntSet = new();
    private static HashSet<StringEntry> _dirtyStringSet = new();
    private static float _countdown = FlushInterval;
    private static IPreferenceStore? _store;

    /// <summary>A fresh, empty cache for a new game host.</summary>
    internal static void ResetStatics()
    {
        _ints = new(); _strings = new();
        _dirtyInts = new(64); _dirtyStrings = new(32);
        _dirtyIntSet = new(); _dirtyStringSet = new();
        _countdown = FlushInterval;
        _store = null;
    }

    private static IPreferenceStore Store => _store ??= GameHost.Current?.Prefs
        ?? throw new InvalidOperationException("no game host: the settings store has nowhere to live");

    public static int DirtyCount => _dirtyInts.Count + _dirtyStrings.Count;

    public static int GetInt(string key, int defaultValue)
    {
        if (_ints.TryGetValue(key, out var e)) return e.Value;
        int v = Store.GetInt(key, defaultValue);
        _ints[key] = new IntEntry(key, v);
        return v;
    }

    public static void SetInt(string key, int value, bool flushSoon = false)
    {
        if (flushSoon) _countdown = 0;
        if (_ints.TryGetValue(key, out var e)) e.Value = value;
        else _ints[key] = e = new IntEntry(key, value);
        if (_dirtyIntSet.Add(e)) _dirtyInts.Add(e);
    }

    public static string GetString(string key)
    {
        if (_strings.TryGetValue(key, out var e)) return e.Value;
        string v = Store.GetString(key, "");
        _strings[key] = new StringEntry(key, v);
        return v;
    }

    public static void SetString(string key, string value, bool flushSoon = false)
    {
        value ??= "";
        if (flushSoon) _countdown = 0;
        if (_strings.TryGetValue(key, out var e)) e.Value = value;
        else _strings[key] = e = new StringEntry(key, value);
        if (_dirtyStringSet.Add(e)) _dirtyStrings.Add(e);
    }

    /// <summary>Deletes the stored key now; a pending string write of it re-creates it at the next flush.</summary>
    public static void DeleteKey(string key)
    {
        Store.DeleteKey(key);
        _strings.Remove(key);
    }

    public override void Update() => Step(GameHost.Current?.Clock.DeltaTime ?? 0f);

    internal static void Step(float deltaSeconds)
    {
        _countdown -= deltaSeconds;
        if (_countdown >= 0) return;
        _countdown = FlushInterval;
        Flush();
    }

    /// <summary>Writes every pending change in one transaction. On failure the changes stay pending.</summary>
    public static bool Flush()
    {
        if (_dirtyInts.Count == 0 && _dirtyStrings.Count == 0) return true;
        var store = Store;
        store.BeginBatch();
        for (int i = 0; i < _dirtyInts.Count; i++) store.SetInt(_dirtyInts[i].Key, _dirtyInts[i].Value);
        for (int i = 0; i < _dirtyStrings.Count; i++) store.SetString(_dirtyStrings[i].Key, _dirtyStrings[i].Value);
        if (!store.CommitBatch()) return false;
        _dirtyInts.Clear(); _dirtyIntSet.Clear();
        _dirtyStrings.Clear(); _dirtyStringSet.Clear();
        return true;
    }

    // A clean quit, or going to the background where the process may be killed, must not lose
    // the last second of changes.
    public override void OnApplicationQuit() => Flush();

    public override void OnApplicationPause(bool paused)
    {
        if (paused) Flush();
    }
}
