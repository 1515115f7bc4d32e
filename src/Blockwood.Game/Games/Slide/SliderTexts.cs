using Blockwood.Game.Core.Localization;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Translated texts with one number in them ("等级.{0}", the best score on the start banner), each
/// made once per language: the game window shows the same few again and again.
/// </summary>
public static class SliderTexts
{
    private static readonly Dictionary<(string Key, int Value, string Prefix), string> Cache = new();
    private static readonly Dictionary<string, (int Value, string Prefix, string Text)> Latest = new();
    private static string _language = "";

    internal static void ResetStatics()
    {
        Cache.Clear();
        Latest.Clear();
        _language = "";
    }

    /// <summary>
    /// Like <see cref="Format"/>, but only the last text of each key is kept: for numbers that only
    /// grow, such as the best score on the start banner.
    /// </summary>
    public static string FormatLatest(string key, int value, string prefix = "")
    {
        CheckLanguage();
        if (Latest.TryGetValue(key, out var last) && last.Value == value && last.Prefix == prefix) return last.Text;
        string text = Make(key, value, prefix);
        Latest[key] = (value, prefix, text);
        return text;
    }

    private static void CheckLanguage()
    {
        string language = Lang.CurrentLanguage();
        if (language == _language) return;
        Cache.Clear();
        Latest.Clear();
        _language = language;
    }

    private static string Make(string key, int value, string prefix)
    {
        string format = Lang.Translate(key);
        if (string.IsNullOrEmpty(format)) format = key;
        return MTextExtensions.FormatOrRaw(format, key, [prefix + SliderNumbers.Of(value)]);
    }

    /// <summary>Levels whose label is made before play.</summary>
    public const int PrefilledLevels = 40;

    /// <summary>Makes the level labels of the current language up front.</summary>
    public static void Prefill()
    {
        for (int lv = 1; lv <= PrefilledLevels; lv++) Format(SliderScoreBar.LevelKey, lv);
    }

    /// <summary>The translation of the key formatted with the prefix and the number as its one argument.</summary>
    public static string Format(string key, int value, string prefix = "")
    {
        CheckLanguage();
        if (Cache.TryGetValue((key, value, prefix), out var s)) return s;
        s = Make(key, value, prefix);
        Cache[(key, value, prefix)] = s;
        return s;
    }
}
