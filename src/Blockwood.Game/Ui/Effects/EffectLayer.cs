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

    private sealed class Holder
    {
        public UiComponent? Layer;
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

    /// <summary>Width of the UI root in design units.</summary>
    public static float Width => (UIRoot.Stage ?? UiStage.Current)?.Width ?? UiStage.DesignWidth;

    /// <summary>A point of the scene's y-up frame on the stage.</summary>
    public static System.Numerics.Vector2 FromScene(float x, float y) => new(x, -y);
}
