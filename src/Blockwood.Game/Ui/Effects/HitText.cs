using System.Numerics;
using Blockwood.Game.Core.Pooling;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui.Effects;

/// <summary>
/// A pooled floating score ("+30") on the UI root: it pops up from nothing, rises 100 and fades,
/// then goes back to the pool.
/// </summary>
public sealed class HitText : IPoolable
{
    public const string Package = "Game";
    public const string Component = "HitTxt";
    public const float Rise = 100f;

    private UiComponent? _view;
    private UiText? _title;

    public UiComponent? View => _view;
    public bool InPool { get; set; }
    public Type GetPoolType() => typeof(HitText);

    /// <summary>Starts the text at a point of the UI root.</summary>
    public void Show(Vector2 point, string text)
    {
        var layer = EffectLayer.Root;
        if (layer == null) return;
        if (_view == null || _view.IsDisposed) Build(layer);
        var v = _view!;
        if (v.Parent != layer) layer.AddChild(v);
        v.BringToFront();
        _title!.Text = text ?? "";
        v.Visible = true;
        v.Position = point;
        v.SetScale(0, 0);
        v.Alpha = 1;
        // Nobody keeps these tweens: they go back to the toolkit when done, so a text a drop costs nothing.
        Tweens.Scale(v, 1f, 0.22f).SetDelay(0.1f).SetEase(Ease.CircOut).Recycle();
        Tweens.MoveY(v, point.Y - Rise, 1.7f).Recycle();
        Tweens.Fade(v, 0f, 0.95f).SetDelay(0.75f).OnComplete(this, static h => ObjectPool.Release(h)).Recycle();
    }

    private void Build(UiComponent layer)
    {
        var stage = layer.Stage!;
        stage.Packages.AddPackage("UI/" + Package);
        var v = stage.Packages.CreateObject(Package, Component);
        v.SetPivot(0.5f, 0.5f);
        v.Touchable = false;
        _title = v.Require<UiText>("title");
        _view = v;
    }

    /// <summary>Empty and hidden.</summary>
    public void Clear()
    {
        if (_view == null) return;
        Tweens.Kill(_view);
        if (_title != null) _title.Text = "";
        _view.Visible = false;
    }

    public void Destroy()
    {
        _view?.Dispose();
        _view = null;
        _title = null;
    }
}
