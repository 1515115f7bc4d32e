using System.Numerics;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.SlideGuide;

/// <summary>Taps on named parts of a window through the headless input, as a player would.</summary>
public static class Taps
{
    public static void Tap(this TestHost t, UiElement e)
    {
        var p = UIRoot.Stage!.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f)));
        t.Backend.Input.Tap(p.X, p.Y);
        t.Frames(1);
    }

    /// <summary>Taps the named descendant of the content; false when there is none.</summary>
    public static bool TapButton(this TestHost t, UiComponent content, string name)
    {
        var e = content.FindDescendant(name);
        if (e == null) return false;
        t.Tap(e);
        return true;
    }
}
