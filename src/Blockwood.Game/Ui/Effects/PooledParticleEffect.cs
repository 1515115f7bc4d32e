using System.Numerics;
using Blockwood.Game.Core.Pooling;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Game.Ui.Effects;

/// <summary>
/// A particle effect kept in the <see cref="ObjectPool"/>: the effect object is made on first use
/// and parented under the UI root; each play shows it, places it and starts it, and the effect
/// goes back to the pool on its own after its lifetime. Back in the pool it is switched off but
/// kept for the next use.
/// </summary>
public abstract class PooledParticleEffect : IPoolable
{
    private UiParticles? _view;

    /// <summary>The effect resource ("LiPao/Victory_Left").</summary>
    public abstract string Resource { get; }
    /// <summary>Seconds after a play until the effect returns to the pool; 0 when its user returns it.</summary>
    public abstract float LifetimeSeconds { get; }

    /// <summary>The effect object, once made.</summary>
    public UiParticles? View => _view;
    public bool InPool { get; set; }

    public Type GetPoolType() => GetType();

    /// <summary>The confetti request: a stage point and whole-number x and y scales (−1 mirrors).</summary>
    public void Play(Vector2 position, int scaleX, int scaleY) => Play(position, new Vector2(scaleX, scaleY));

    /// <summary>Shows the effect at a stage point with a scale and plays it; it returns to the pool after its lifetime.</summary>
    public void Play(Vector2 position, Vector2 scale)
    {
        var v = Ensure();
        if (v == null) return;
        v.Visible = true;
        v.Position = position;
        v.Scale = scale;
        v.Play();
        if (LifetimeSeconds > 0) Tweens.DelayedCall(LifetimeSeconds, this, static e => e.Release()).SetTarget(this).Recycle();
    }

    /// <summary>The effect object under the UI root at scale 1, made on first use (again if its stage went away).</summary>
    protected UiParticles? Ensure()
    {
        var layer = EffectLayer.Root;
        if (layer == null) return null;
        if (_view == null || _view.IsDisposed)
        {
            _view = UiParticles.Create(Resource, play: false);
            _view.SetScale(1, 1);
            _view.Visible = false;
        }
        if (_view.Parent != layer) layer.AddChild(_view);
        return _view;
    }

    protected void Release() => ObjectPool.Release(this);

    /// <summary>Switches the effect off; the object stays for the next use.</summary>
    public virtual void Clear()
    {
        Tweens.Kill(this);
        if (_view == null) return;
        _view.Clear();
        _view.Visible = false;
    }

    public void Destroy()
    {
        _view?.Dispose();
        _view = null;
    }
}
