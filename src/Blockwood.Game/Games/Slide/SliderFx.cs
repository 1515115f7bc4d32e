using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

/// <summary>Where the special blocks' flights are drawn: the effect layer of the UI root, while the game window shows the board.</summary>
public static class SliderFx
{
    /// <summary>The game window shows the board, so cuts and rockets fly; otherwise they land at once.</summary>
    public static bool Live => SliderData.Views is SliderViews && EffectLayer.Root != null;

    /// <summary>A component of the game's package, or an empty stand-in when the package cannot make it.</summary>
    public static UiComponent Create(string component)
    {
        var packages = Blockwood.Game.Ui.UIRoot.Stage?.Packages;
        var c = packages?.CreateObject(SliderBlockView.Package, component) ?? new UiComponent { Name = component };
        c.Touchable = false;
        return c;
    }
}
