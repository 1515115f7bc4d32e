using Blockwood.Engine;
using Blockwood.Engine.Scene;
using Blockwood.Engine.Storage;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Core.Prefs;

/// <summary>
/// Write-behind cache over the preference store: reads come from memory after the first touch of a
/// key, writes reach the store in one batch at most about a second later.
/// </summary>
public sealed class PlayerPrefsMgr : Component
{
    public const float FlushInterval = 1.0f;
    /// <summary>Told the player once when this run plays on a copy that is never saved; its argument is the store's file.</summary>
    public const string UnsavedNotice = "进度无法保存：{0}";

    private sealed class IntEntry(string key, int value) { public readonly string Key = key; public int Value = value; }
    // A string written as characters keeps them in a buffer of its own and becomes a string only
    // when something reads it, so a value rewritten at every turn end costs nothing in between.
    private sealed class StringEntry(string key, string value)
    {
        public readonly string Key = key;
        private string? _value = value;
        private char[]? _chars;
        private int _length;

        public string Value
        {
            get => _value ??= new string(_chars!, 0, _length);
            set
            {
                _value = value;
                _length = 0;
            }
        }

        public ReadOnlySpan<char> Chars => _value != null ? _value.AsSpan() : _chars.AsSpan(0, _length);

        public void SetChars(ReadOnlySpan<char> chars)
        {
            if (_chars == null || _chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, (_chars?.Length ?? 0) * 2)];
            chars.CopyTo(_chars);
            _length = chars.Length;
            _value = null;
        }
    }

    // This boot's cache; a new boot starts empty and reads the store afresh.
    private sealed class State
    {
        public readonly Dictionary<string, IntEntry> Ints = new();
        public readonly Dictionary<string, StringEntry> Strings = new();
        public readonly List<IntEntry> DirtyInts = new(64);
        public readonly List<StringEntry> DirtyStrings = new(32);
        public readonly HashSet<IntEntry> DirtyIntSet = new();
        public readonly HashSet<StringEntry> DirtyStringSet = new();
        public float Countdown = FlushInterval;
        public bool Noticed;
        private IPreferenceStore? _store;

        public IPreferenceStore Store => _store ??= GameHost.Current?.Prefs
            ?? throw new InvalidOperationException("no game host: the settings store has nowhere to live");
    }

    private static State S => Session.Current.Get<State>();

    public static int DirtyCount
    {
        get
        {
            var s = S;
            return s.DirtyInts.Count + s.DirtyStrings.Count;
        }
    }

    public static int GetInt(string key, int defaultValue)
    {
        var s = S;
        if (s.Ints.TryGetValue(key, out var e)) return e.Value;
        int v = s.Store.GetInt(key, defaultValue);
        s.Ints[key] = new IntEntry(key, v);
        return v;
    }

    public static void SetInt(string key, int value, bool flushSoon = false)
    {
        var s = S;
        if (flushSoon) s.Countdown = 0;
        if (s.Ints.TryGetValue(key, out var e)) e.Value = value;
        else s.Ints[key] = e = new IntEntry(key, value);
        if (s.DirtyIntSet.Add(e)) s.DirtyInts.Add(e);
    }

    public static string GetString(string key)
    {
        var s = S;
        if (s.Strings.TryGetValue(key, out var e)) return e.Value;
        string v = s.Store.GetString(key, "");
        s.Strings[key] = new StringEntry(key, v);
        return v;
    }

    public static void SetString(string key, string value, bool flushSoon = false)
    {
        var s = S;
        value ??= "";
        if (flushSoon) s.Countdown = 0;
        if (s.Strings.TryGetValue(key, out var e)) e.Value = value;
        else s.Strings[key] = e = new StringEntry(key, value);
        if (s.DirtyStringSet.Add(e)) s.DirtyStrings.Add(e);
    }

    /// <summary>
    /// The same as <see cref="SetString(string, string, bool)"/> from characters the caller keeps:
    /// nothing is allocated once the key's buffer is large enough, and an unchanged value is not written.
    /// </summary>
    public static void SetString(string key, ReadOnlySpan<char> value, bool flushSoon = false)
    {
        var s = S;
        if (flushSoon) s.Countdown = 0;
        if (!s.Strings.TryGetValue(key, out var e)) s.Strings[key] = e = new StringEntry(key, "");
        else if (value.SequenceEqual(e.Chars)) return;
        e.SetChars(value);
        if (s.DirtyStringSet.Add(e)) s.DirtyStrings.Add(e);
    }

    /// <summary>Deletes the stored key now; a pending string write of it re-creates it at the next flush.</summary>
    public static void DeleteKey(string key)
    {
        var s = S;
        s.Store.DeleteKey(key);
        s.Strings.Remove(key);
    }

    public override void Update()
    {
        var s = S;
        if (!s.Noticed) NoticeUnsaved(s);
        Step(GameHost.Current?.Clock.DeltaTime ?? 0f);
    }

    // Once the first window past the start-up screens shows, so the player sees it over the game.
    private static void NoticeUnsaved(State s)
    {
        if (!s.Store.IsTemporary)
        {
            s.Noticed = true;
            return;
        }
        var top = UIRoot.TopWindow();
        if (top == null || !top.IsShowing() || top._WndName is "SplashWnd" or "LoadingWnd") return;
        s.Noticed = true;
        Notify.SendString2(MsgID.TextTip, UnsavedNotice, s.Store.Location);
    }

    internal static void Step(float deltaSeconds)
    {
        var s = S;
        s.Countdown -= deltaSeconds;
        if (s.Countdown >= 0) return;
        s.Countdown = FlushInterval;
        Flush();
    }

    /// <summary>Writes every pending change in one transaction. On failure the changes stay pending.</summary>
    public static bool Flush()
    {
        var s = S;
        if (s.DirtyInts.Count == 0 && s.DirtyStrings.Count == 0) return true;
        var store = s.Store;
        store.BeginBatch();
        for (int i = 0; i < s.DirtyInts.Count; i++) store.SetInt(s.DirtyInts[i].Key, s.DirtyInts[i].Value);
        for (int i = 0; i < s.DirtyStrings.Count; i++) store.SetString(s.DirtyStrings[i].Key, s.DirtyStrings[i].Chars);
        if (!store.CommitBatch()) return false;
        s.DirtyInts.Clear(); s.DirtyIntSet.Clear();
        s.DirtyStrings.Clear(); s.DirtyStringSet.Clear();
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
