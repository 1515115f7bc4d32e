namespace Blockwood.Game.Core.Localization;

/// <summary>The current language and the translation of text keys.</summary>
public static class Lang
{
    public static string CurrentLanguage() => "English";
    public static int CurrentLanguageIndex() => 0;
    public static void SetLanguage(string name) { }
    public static string Translate(string key) => key;
}
