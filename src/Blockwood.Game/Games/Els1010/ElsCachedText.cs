using Blockwood.Game.Core.Localization;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// A window's text that depends on one number and the language, made again only when one of
/// them changed: a window that opens again and again shows the same text without making it anew.
/// </summary>
internal sealed class ElsCachedText
{
    private readonly Func<int, string> _make;
    private string _language = "";
    private int _value;
    private string? _text;

    public ElsCachedText(Func<int, string> make) => _make = make;

    public string For(int value)
    {
        string language = Lang.CurrentLanguage();
        if (_text == null || value != _value || !string.Equals(language, _language, StringComparison.Ordinal))
        {
            _text = _make(value);
            _value = value;
            _language = language;
        }
        return _text;
    }

    /// <summary>The translation of the key as a format, filled with one argument.</summary>
    public static string Format(string key, string arg)
    {
        string format = Lang.Translate(key);
        if (string.IsNullOrEmpty(format)) format = key;
        return MTextExtensions.FormatOrRaw(format, key, [arg]);
    }
}
