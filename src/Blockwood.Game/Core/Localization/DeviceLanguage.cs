using System.Globalization;
using Blockwood.Engine;

namespace Blockwood.Game.Core.Localization;

/// <summary>Maps the operating system's locale to one of the offered language names.</summary>
internal static class DeviceLanguage
{
    /// <summary>Tests put a locale name here ("ja-JP", "it_IT.UTF-8"); null reads the machine's own.</summary>
    internal static Func<string?>? Source
    {
        get => Session.Current.Peek<Override>()?.Read;
        set => Session.Current.Get<Override>().Read = value;
    }

    private sealed class Override
    {
        public Func<string?>? Read;
    }

    /// <summary>The offered language name of the device's locale, or null when it is none of them.</summary>
    public static string? Detect()
    {
        if (Source != null) return FromLocale(Source());
        string? name = null;
        try
        {
            name = CultureInfo.CurrentUICulture.Name;
        }
        catch (CultureNotFoundException)
        {
        }
        string? found = FromLocale(name);
        if (found != null) return found;
        // An invariant-culture process (no ICU, or a container without a locale) still carries the
        // user's choice in the POSIX variables, in this order of precedence.
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value)) continue;
            return FromLocale(value);
        }
        return null;
    }

    /// <summary>"zh-Hant-HK", "pt_BR.UTF-8", "de" → the language name; null for anything else.</summary>
    public static string? FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        string s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        s = s.Replace('_', '-').ToLowerInvariant();
        if (s is "c" or "posix") return null;
        string[] parts = s.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        return parts[0] switch
        {
            "en" => "English",
            "zh" => IsTraditional(parts) ? "ChineseTraditional" : "ChineseSimplified",
            "ru" => "Russian",
            "fr" => "French",
            "es" => "Spanish",
            "ja" => "Japanese",
            "ar" => "Arabic",
            "ko" => "Korean",
            "pt" => "Portuguese",
            "de" => "German",
            "id" or "in" => "Indonesian",
            "vi" => "Vietnamese",
            _ => null,
        };
    }

    private static bool IsTraditional(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i] is "hans" or "chs") return false;
            if (parts[i] is "hant" or "cht" or "tw" or "hk" or "mo") return true;
        }
        return false;
    }
}
