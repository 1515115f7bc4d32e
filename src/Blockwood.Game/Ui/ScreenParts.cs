using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>Finding the named parts of a window's content, with one error line for a part the data lacks.</summary>
internal static class ScreenParts
{
    /// <summary>Hooks the click of the named button anywhere in the content.</summary>
    public static UiButton? Hook(UiComponent content, string window, string name, Action action)
    {
        if (content.FindDescendant(name) is UiButton b)
        {
            b.Click += _ => action();
            return b;
        }
        Log.Error($"{window} has no button \"{name}\"");
        return null;
    }

    /// <summary>Sets the named element's text from a key; a missing element is logged.</summary>
    public static void Text(UiComponent? content, string window, string name, string key)
    {
        if (content == null) return;
        if (content.FindDescendant(name) is { } e) e._MText = key;
        else Log.Error($"{window} has no element \"{name}\"");
    }
}
