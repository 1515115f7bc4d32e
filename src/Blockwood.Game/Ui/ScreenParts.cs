using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>
/// Using a window's declared elements (a missing one was reported when the content was built).
/// </summary>
internal static class ScreenParts
{
    /// <summary>Hooks the click of the declared button, if the content has it.</summary>
    public static void Hook(WindowElement<UiButton> button, Action action) => Hook(button.Value, action);

    public static void Hook(UiButton? button, Action action)
    {
        if (button == null) return;
        // The trace charges the action itself, not this hook every window shares.
        button.Click += _ =>
        {
            action();
            AllocationTrace.Mark(action);
        };
    }

    /// <summary>Sets the declared element's text from a key, if the content has it.</summary>
    public static void Text<T>(WindowElement<T> element, string key) where T : UiElement
    {
        if (element.Value is { } e) e._MText = key;
    }
}
