using Blockwood.Engine;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui.Effects;

/// <summary>
/// Where the shared effects live: a layer on the UI root above the windows that never takes a
/// touch. It has the stage's y-down coordinates; a point the effects are given in the scene's
/// y-up frame, such as (0, −500), is the stage point (0, 500).
/// </summary>
public static class EffectLayer
{
    public const string LayerName = "EffectLayer";

    public const string ClipName = "EffectClip";

    private sealed class Holder
    {
        public UiComponent? Layer;
        public UiComponent? Clip;
    }

    /// <summary>The layer, made on first use and kept above everything else on the stage; null without a stage.</summary>
    public static UiComponent? Root
    {
        get
        {
            var stage = UIRoot.Stage ?? UiStage.Current;
            if (stage == null) return null;
            var holder = Session.Current.Get<Holder>();
            var layer = holder.Layer;
            if (layer == null || layer.IsDisposed || layer.Parent != stage)
            {
                layer = holder.Layer = new UiComponent { Name = LayerName, Touchable = false };
                layer.SetSize(stage.Width, stage.Height);
                stage.AddChild(layer);
            }
            else if (stage.GetChildIndex(layer) != stage.ChildCount - 1) layer.BringToFront();
            return layer;
        }
    }

    /// <summary>
    /// A part of the layer that draws only over the area (a game's board), so debris stays on the
    /// board and never flies over the bars, the banner or the letterbox; its children take
    /// points local to it (<see cref="UiElement.GlobalToLocal"/>). The whole layer without an area.
    /// </summary>
    public static UiComponent? Clipped(UiElement? area)
    {
        var root = Root;
        if (root == null || area == null || area.IsDisposed) return root;
        var holder = Session.Current.Get<Holder>();
        var clip = holder.Clip;
        if (clip == null || clip.IsDisposed || clip.Parent != root)
        {
            clip = holder.Clip = new UiComponent { Name = ClipName, Touchable = false, ClipChildren = true };
            root.AddChild(clip);
        }
        var a = root.GlobalToLocal(area.LocalToGlobal(System.Numerics.Vector2.Zero));
        var b = root.GlobalToLocal(area.LocalToGlobal(new System.Numerics.Vector2(area.Width, area.Height)));
        clip.SetPosition(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        clip.SetSize(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return clip;
    }

    /// <summary>Width of the UI root in design units.</summary>
    public static float Width => (UIRoot.Stage ?? UiStage.Current)?.Width ?? UiStage.DesignWidth;

    /// <summary>A point of the scene's y-up frame on the stage.</summary>
    public static System.Numerics.Vector2 FromScene(float x, float y) => new(x, -y);
}
