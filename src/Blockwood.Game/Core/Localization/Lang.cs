using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Core.Localization;

/// <summary>The current language and the translation of text keys.</summary>
public static class Lang
{
    public const string StoreKey = "lge";
    public const string ResourceFolder = "cfg/locales/";
    public const string MissingKeyPrefix = "没查到：";
    public const string DefaultLanguage = "English";

    /// <summary>The offered languages in list order.</summary>
    public static IReadOnlyList<LanguageInfo> Languages { get; } =
    [
        new(0, "English", "en", "English"),
        new(1, "ChineseSimplified", "zh-CHS", "简体中文"),
        new(2, "ChineseTraditional", "zh-TW", "繁體中文"),
        new(3, "Russian", "ru", "русский"),
        new(4, "French", "fr", "Le français"),
        new(5, "Spanish", "es", "Espanol"),
        new(6, "Japanese", "ja", "日本語"),
        new(7, "Arabic", "ar", "عربي"),
        new(8, "Korean", "ko", "한국어"),
        new(9, "Portuguese", "pt", "Português"),
        new(10, "German", "de", "Deutsche"),
        new(11, "Indonesian", "id", "bahasa Indonesia"),
        new(12, "Vietnamese", "vi", "Tiếng Việt"),
    ];

    // Nothing chosen and nothing loaded until a boot asks.
    private sealed class State
    {
        public string Current = "";
        public string? CacheLanguage;
        public Dictionary<string, string> Texts = new(StringComparer.Ordinal);
        // A key missing from the file is logged once per filled cache, not on every lookup: a label
        // that re-sets its text every frame would otherwise flood the log.
        public HashSet<string> Reported = new(StringComparer.Ordinal);
    }

    private static State S => Session.Current.Get<State>();

    public static LanguageInfo? FindByName(string? name)
    {
        foreach (var l in Languages)
            if (string.Equals(l.Name, name, StringComparison.Ordinal)) return l;
        return null;
    }

    public static LanguageInfo? FindByCode(string? code)
    {
        foreach (var l in Languages)
            if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    public static string CurrentLanguage()
    {
        var s = S;
        if (s.Current.Length > 0) return s.Current;
        s.Current = ForcedLanguage() ?? StoredLanguage() ?? DeviceLanguage.Detect() ?? DefaultLanguage;
        return s.Current;
    }

    public static int CurrentLanguageIndex() => FindByName(CurrentLanguage())?.Index ?? 0;

    public static void SetLanguage(string name)
    {
        if (FindByName(name) == null)
        {
            Log.Error($"SetLanguage: unknown language \"{name}\", keeping {CurrentLanguage()}");
            return;
        }
        S.Current = name;
        PlayerPrefsMgr.SetString(StoreKey, name);
        Notify.Send(MsgID.ChangeLge);
    }

    public static string Translate(string key)
    {
        // Nothing to look up: an empty text is not a missing translation.
        if (string.IsNullOrEmpty(key)) return key ?? "";
        string language = CurrentLanguage();
        var s = S;
        if (!string.Equals(s.CacheLanguage, language, StringComparison.Ordinal)) Fill(s, language);
        if (s.Texts.TryGetValue(key, out var text)) return text;
        if (s.Reported.Add(key)) Log.Error(MissingKeyPrefix + key);
        return key;
    }

    private static void Fill(State s, string language)
    {
        s.CacheLanguage = language;
        s.Texts = new(StringComparer.Ordinal);
        s.Reported = new(StringComparer.Ordinal);
        string code = FindByName(language)?.Code ?? "en";
        string path = ResourceFolder + code;
        string? content = GameHost.Current?.Resources.LoadText(path);
        if (content == null)
        {
            Log.Error($"translation file {path} not found; texts of {language} stay untranslated");
            return;
        }
        s.Texts = TranslationFile.Parse(content);
    }

    // A language given on the command line is for this run only and never stored.
    private static string? ForcedLanguage()
    {
        string? code = GameHost.Current?.Options.Language;
        if (string.IsNullOrWhiteSpace(code)) return null;
        var forced = FindByCode(code) ?? FindByName(code);
        if (forced == null) Log.Error($"forced language \"{code}\" is not one of the locale codes; ignored");
        return forced?.Name;
    }

    private static string? StoredLanguage()
    {
        if (GameHost.Current == null) return null;
        string stored = PlayerPrefsMgr.GetString(StoreKey);
        if (stored.Length == 0) return null;
        if (FindByName(stored) != null) return stored;
        // Left in the store as it is: only the player's next pick replaces it.
        Log.Error($"stored language \"{stored}\" is unknown; using the device language");
        return null;
    }
}
