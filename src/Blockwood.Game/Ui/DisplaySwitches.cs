using Blockwood.Engine;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>
/// The display switches of the settings window: colour-blind marks, reduced motion and
/// fullscreen. Each row is a toggle whose knob follows the stored state; a click flips it.
/// </summary>
internal sealed class DisplaySwitches : WindowPart
{
    private sealed record Def(string Name, string Key, Func<bool> Get, Action<bool> Set);

    private static readonly Def[] Defs =
    [
        new("_MarksBtn", "色盲标记", () => DisplayOptions.ColourMarks, on => DisplayOptions.ColourMarks = on),
        new("_MotionBtn", "减少动画", () => DisplayOptions.ReducedMotion, on => DisplayOptions.ReducedMotion = on),
        new("_FullscreenBtn", "全屏", () => GameHost.Current?.Backend.Window.Fullscreen ?? false,
            on => GameHost.Current?.Backend.Window.SetFullscreen(on)),
    ];

    private readonly WindowElement<UiButton>[] _buttons = new WindowElement<UiButton>[Defs.Length];
    private readonly List<(Def Def, UiButton Button)> _bound = new(3);

    public DisplaySwitches(WindowBase window) : base(window)
    {
        for (int i = 0; i < Defs.Length; i++) _buttons[i] = Optional<UiButton>(Defs[i].Name, ElementLookup.Descendant);
    }

    protected internal override void Open(UiComponent content)
    {
        _bound.Clear();
        for (int i = 0; i < Defs.Length; i++)
        {
            var d = Defs[i];
            if (_buttons[i].Value is not { } b) continue;
            b.Toggle = true;
            b.Click += _ =>
            {
                d.Set(b.Selected);
                // What the setting holds now (a window that cannot go fullscreen stays as it was).
                b.Selected = d.Get();
                SoundSwitches.Slide(b, b.Selected, animate: true);
            };
            _bound.Add((d, b));
        }
        RefreshTexts();
    }

    protected internal override void Show()
    {
        foreach (var (d, b) in _bound)
        {
            b.Selected = d.Get();
            SoundSwitches.Slide(b, b.Selected, animate: false);
        }
    }

    public void RefreshTexts()
    {
        foreach (var (d, b) in _bound) b._MText = d.Key;
    }
}
