using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit.Packages;

namespace Blockwood.Game.Ui.Effects;

/// <summary>Text pieces windows build: clock times, coloured and sized mark-up, texts framed by inline icons.</summary>
public static class TextFormat
{
    public const string IconPackage = "Game";
    public const string BulletItem = "点点";

    /// <summary>"mm:ss", or "hh:mm:ss" from an hour on; "00:00" for nothing or less.</summary>
    public static string FormatTime(int seconds)
    {
        if (seconds <= 0) return "00:00";
        int h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        var inv = CultureInfo.InvariantCulture;
        return h > 0
            ? h.ToString("00", inv) + ":" + m.ToString("00", inv) + ":" + s.ToString("00", inv)
            : m.ToString("00", inv) + ":" + s.ToString("00", inv);
    }

    /// <summary>The text in a colour, and at a size unless the size is below 0.</summary>
    public static string ColorText(string text, string colour, int size) => size < 0
        ? "[color=" + colour + "]" + text + "[/color]"
        : "[size=" + size.ToString(CultureInfo.InvariantCulture) + "][color=" + colour + "]" + text + "[/color][/size]";

    /// <summary>The translated text between two bullet icons.</summary>
    public static string BulletText(string key)
    {
        string icon = ImageTag(BulletItem);
        return icon + Lang.Translate(key) + icon;
    }

    /// <summary>The icon of an item of "Game", then the translated text.</summary>
    public static string IconText(string key, string item) => ImageTag(item) + Lang.Translate(key);

    /// <summary>The address of an item of the game package.</summary>
    public static string ItemUrl(string item) => UiPackages.Scheme + IconPackage + "/" + item;

    /// <summary>The inline image mark-up of an item of "Game".</summary>
    public static string ImageTag(string item) => "<img src ='" + ItemUrl(item) + "'/>";
}
