using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>
/// Using a window's declared elements (a missing one was reported when the content was built),
/// and the lookups by name of the windows that do not declare theirs yet.
/// </summary>
internal static class ScreenParts
{
    /// <summary>Hooks the click of the named button anywhere in the content.</summary>
    public static UiButton? Hook(UiComponent content, string window, string name, Action action)
    {
        if (content.FindDescendant(name) is UiButton b)
        {
            Hook(b, action);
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

    /// <summary>Hooks the click of the declared button, if the content has it.</summary>
    public static void Hook(WindowElement<UiButton> button, Action action) => Hook(button.Value, action);

    public static void Hook(UiButton? button, Action action)
    {
        if (button != null) button.Click += _ => action();
    }

    /// <summary>Sets the declared element's text from a key, if the content has it.</summary>
    public static void Text<T>(WindowElement<T> element, string key) where T : UiElement
    {
        if (element.Value is { } e) e._MText = key;
    }
}
