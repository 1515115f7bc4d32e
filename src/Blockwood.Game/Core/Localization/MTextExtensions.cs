using System.Globalization;
using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit;

namespace Blockwood.Game.Core.Localization;

/// <summary>Localised text setters on every UI element.</summary>
public static class MTextExtensions
{
    extension(UiElement element)
    {
        /// <summary>Sets the element's text to the translation of the key (the key itself when untranslated).</summary>
        public string _MText
        {
            get => element.Text;
            set
            {
                if (string.IsNullOrEmpty(value)) { element.Text = value ?? ""; return; }
                string t = Lang.Translate(value);
                element.Text = string.IsNullOrEmpty(t) ? value : t;
            }
        }

        /// <summary>Sets the text to the translated key used as a format with numbered placeholders.</summary>
        public void MTextFormat(string key, params object?[] args)
        {
            string t = Lang.Translate(key);
            if (string.IsNullOrEmpty(t)) t = key ?? "";
            element.Text = MTextExtensions.FormatOrRaw(t, key, args);
        }
    }

    /// <summary>The text formatted with the arguments; a broken format (a bad translation) shows unformatted.</summary>
    internal static string FormatOrRaw(string format, string? key, object?[]? args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args ?? []);
        }
        catch (FormatException e)
        {
            Log.Error($"text \"{format}\" of key \"{key}\" is not a valid format for {args?.Length ?? 0} argument(s): {e.Message}");
            return format;
        }
    }
}
