using Blockwood.Engine;
using Blockwood.Game.Core.Localization;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Translated texts with one number in them ("等级.{0}", the best score on the start banner), each
/// made once per language: the game window shows the same few again and again.
/// </summary>
public static class SliderTexts
{
    // The texts made in this boot, for the language they were made in.
    private sealed class State
    {
        public readonly Dictionary<(string Key, int Value, string Prefix), string> Cache = new();
        public string Language = "";
        public string?[]? Banner;
        public string BannerKey = "";
        public string BannerPrefix = "";
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>
    /// The start banner's text for a best score. Those of every score up to
    /// <see cref="SliderNumbers.PrefilledScore"/> are made with the level labels, so a new record
    /// costs nothing when the next game starts.
    /// </summary>
    public static string Banner(string key, int best, string prefix)
    {
        var s = CheckLanguage();
        if (best >= 0 && best <= SliderNumbers.PrefilledScore && best % 10 == 0)
        {
            var b = s.Banner ??= new string?[SliderNumbers.PrefilledScore / 10 + 1];
            if (key == s.BannerKey && prefix == s.BannerPrefix) return b[best / 10] ??= Make(key, best, prefix);
        }
        return Format(key, best, prefix);
    }

    /// <summary>Makes the banner texts of the current language up front.</summary>
    public static void PrefillBanner(string key, string prefix)
    {
        var s = CheckLanguage();
        if (key != s.BannerKey || prefix != s.BannerPrefix) s.Banner = null;
        s.BannerKey = key;
        s.BannerPrefix = prefix;
        var b = s.Banner ??= new string?[SliderNumbers.PrefilledScore / 10 + 1];
        for (int i = 0; i < b.Length; i++) b[i] ??= Make(key, i * 10, prefix);
    }

    private static State CheckLanguage()
    {
        var s = S;
        string language = Lang.CurrentLanguage();
        if (language == s.Language) return s;
        s.Cache.Clear();
        s.Banner = null;
        s.Language = language;
        return s;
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
        var cache = CheckLanguage().Cache;
        if (cache.TryGetValue((key, value, prefix), out var s)) return s;
        s = Make(key, value, prefix);
        cache[(key, value, prefix)] = s;
        return s;
    }
}
