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
            if (string.IsNullOrEmpty(t)) t = key;
            element.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, t, args);
        }
    }
}
