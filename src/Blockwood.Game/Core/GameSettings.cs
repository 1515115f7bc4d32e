/*
 * Merges two JSON files into one flat dictionary per session and serves typed lookups from it.
 * Load parses the defaults, flattens nested objects into dotted keys, then lays the user's values
 * over them where key and kind match. Load has to run before the getters can return anything but
 * their fallbacks. The getters do not throw on a missing key or a value of another kind; they
 * return the fallback, or an empty list.
 */
using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Game.Core;

/// <summary>
/// The game's settings (addresses, ids, keys, desktop stand-in knobs): defaults from
/// assets/settings.json, overridden key by key by settings.json in the data folder. Dotted paths
/// reach into objects ("ads.fillRate").
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";

    // This boot's merged values; a new boot reads them again.
    private sealed class State
    {
        /// <summary>
        /// Keys are full dotted paths compared by exact case, and values are leaves: arrays stay
        /// whole, objects never appear.
        /// </summary>
        public Dictionary<string, JsonElement> Values = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, JsonElement> _values
    {
        get => Session.Current.Get<State>().Values;
        set => Session.Current.Get<State>().Values = value;
    }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the defaults, then the user's file; a malformed user file is reported with its line and ignored.</summary>
    public static void Load(GameHost host)
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // Published before it is filled, so every early return below leaves the defaults in force;
        // later writes reach readers through the same instance.
        _values = values;
        var defaults = Parse(host.Resources.LoadText(FileName), "assets/" + FileName);
        if (defaults != null) Flatten(defaults.RootElement, "", values);
        else Log.Error($"game settings: assets/{FileName} is missing or unreadable; built-in defaults apply");

        string userPath = Path.Combine(host.Options.DataDir, FileName);
        if (!File.Exists(userPath)) return;
        string text;
        try
        {
            text = File.ReadAllText(userPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"game settings: {userPath} cannot be read ({e.Message}); it is ignored");
            return;
        }
        var user = Parse(text, userPath);
        if (user == null) return;
        // Flattened separately, so each user value can be checked against its default before it
        // replaces anything.
        var overrides = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        Flatten(user.RootElement, "", overrides);
        foreach (var (key, value) in overrides)
        {
            // The defaults define which keys exist. With a default "ads.fillRate", a user file
            // holding "ads": 1 yields the key "ads", which is unknown and skipped.
            if (!values.TryGetValue(key, out var known))
            {
                Log.Warning($"game settings: {userPath} sets unknown key \"{key}\"; it is ignored");
                continue;
            }
            // Keeping the default's kind protects the getters, which would otherwise fall back to
            // the caller's value instead of the file's default.
            if (!SameKind(known, value))
            {
                Log.Warning($"game settings: {userPath} gives \"{key}\" a {value.ValueKind} where a {known.ValueKind} belongs; the default is kept");
                continue;
            }
            values[key] = value;
        }
        Log.Info($"game settings: {overrides.Count} value(s) from {userPath}");
    }

    /// <summary>
    /// Returns null for absent text, malformed JSON or a root that is not an object; the last two
    /// are logged here, absent text is left to the caller.
    /// </summary>
    private static JsonDocument? Parse(string? text, string where)
    {
        if (text == null) return null;
        try
        {
            var doc = JsonDocument.Parse(text, ReadOptions);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            Log.Error($"game settings: {where} must hold one JSON object; it is ignored");
            return null;
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, so 1 is added to match what an editor shows.
            Log.Error($"game settings: {where} is malformed at line {(e.LineNumber ?? 0) + 1}: {e.Message}; it is ignored");
            return null;
        }
    }

    /// <summary>
    /// Recursion extends the prefix: {"ads": {"fillRate": 0.5}} becomes "ads.fillRate" = 0.5. An
    /// empty object adds no key, and a repeated key keeps its last value.
    /// </summary>
    private static void Flatten(JsonElement obj, string prefix, Dictionary<string, JsonElement> into)
    {
        foreach (var p in obj.EnumerateObject())
        {
            string key = prefix + p.Name;
            // Clone detaches the element from its JsonDocument, so the stored value does not
            // depend on the document's lifetime.
            if (p.Value.ValueKind == JsonValueKind.Object) Flatten(p.Value, key + ".", into);
            else into[key] = p.Value.Clone();
        }
    }

    /// <summary>
    /// JSON true and false are two different value kinds, so a plain comparison would refuse a
    /// user's false over a default true.
    /// </summary>
    private static bool SameKind(JsonElement a, JsonElement b) =>
        a.ValueKind == b.ValueKind
        || (a.ValueKind is JsonValueKind.True or JsonValueKind.False && b.ValueKind is JsonValueKind.True or JsonValueKind.False);

    public static string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    /// <summary>
    /// A number that is no 32-bit integer, such as 1.5 or 3000000000, also gives the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : fallback;

    public static double GetDouble(string key, double fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : fallback;

    public static bool GetBool(string key, bool fallback = false) =>
        _values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    /// <summary>
    /// Items that are not strings are left out, so ["a", 1, "b"] gives "a" and "b"; each call
    /// builds a new list.
    /// </summary>
    public static IReadOnlyList<string> GetStringList(string key)
    {
        if (!_values.TryGetValue(key, out var v) || v.ValueKind != JsonValueKind.Array) return [];
        var list = new List<string>();
        foreach (var item in v.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String) list.Add(item.GetString()!);
        return list;
    }
}
