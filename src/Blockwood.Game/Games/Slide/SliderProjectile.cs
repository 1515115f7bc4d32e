using System.Numerics;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The split block's bronze projectile: the particle effect "Effect/bronzeLine" at scale 15 on the
/// effect layer, flying to a cut point in 1.5 s. Pooled; it goes back by itself on arrival.
/// </summary>
public sealed class SliderProjectile : IPoolable
{
    private UiParticles? _view;
    private Action? _arrived;

    public SliderProjectile()
    {
    }

    public bool InPool { get; set; }
    public UiParticles? View => _view;
    public Type GetPoolType() => typeof(SliderProjectile);

    /// <summary>Builds the effect now, before a game needs it (the loading bar's preparation).</summary>
    internal void Prepare()
    {
        if (_view != null && !_view.IsDisposed) return;
        _view = UiParticles.Create(SliderSplit.ProjectileEffect, play: false);
        _view.Touchable = false;
        _view.Visible = false;
    }

    public void Fly(Vector2 from, Vector2 to, Action? arrived)
    {
        _arrived = arrived;
        var layer = EffectLayer.Root;
        if (layer == null)
        {
            OnArrive();
            return;
        }
        if (_view == null || _view.IsDisposed)
        {
            _view = UiParticles.Create(SliderSplit.ProjectileEffect, play: false);
            _view.Touchable = false;
        }
        if (_view.Parent != layer) layer.AddChild(_view);
        _view.BringToFront();
        _view.SetScale(SliderSplit.ProjectileScale, SliderSplit.ProjectileScale);
        _view.Position = from;
        _view.Visible = true;
        _view.Play();
        // Ease type 2 of the toolkit: a sine ease-out, fast off the split block and gentle at the cut.
        Tweens.Move(_view, to, SliderSplit.ProjectileSeconds).SetEase((Ease)2).OnComplete(this, static p => p.OnArrive()).Recycle();
    }

    private void OnArrive()
    {
        var arrived = _arrived;
        ObjectPool.Release(this);
        arrived?.Invoke();
    }

    public void Clear()
    {
        _arrived = null;
        if (_view == null) return;
        Tweens.Kill(_view);
        _view.Clear();
        _view.Visible = false;
        _view.RemoveFromParent();
    }

    public void Destroy()
    {
        _view?.Dispose();
        _view = null;
    }
}
