using System.Numerics;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The cut of a split block: the component "分裂" of package "Game" at the cut point on the effect
/// layer, playing its transition "tran". Pooled; it goes back when the transition ends and then
/// tells its user.
/// </summary>
public sealed class SliderCutEffect : IPoolable
{
    public const string Transition = "tran";
    /// <summary>How long a cut without its transition stands before it counts as done.</summary>
    public const float FallbackSeconds = 0.5f;

    // The cut's end when its transition ends (a transition's end takes no state).
    private readonly Action _finish;
    private UiComponent? _root;
    private UiTransition? _tran;
    private Action? _done;

    public SliderCutEffect()
    {
        _finish = Finish;
    }

    public bool InPool { get; set; }
    public UiComponent? Root => _root;
    public Type GetPoolType() => typeof(SliderCutEffect);

    /// <summary>Builds the component now, before a game needs it (the loading bar's preparation).</summary>
    internal void Prepare()
    {
        if (_root != null && !_root.IsDisposed) return;
        _root = SliderFx.Create(SliderSplit.CutComponent);
        _tran = _root.GetTransition(Transition);
        _root.Visible = false;
    }

    public void Play(Vector2 at, Action? done)
    {
        _done = done;
        var layer = EffectLayer.Root;
        if (layer == null)
        {
            Finish();
            return;
        }
        if (_root == null || _root.IsDisposed)
        {
            _root = SliderFx.Create(SliderSplit.CutComponent);
            _tran = _root.GetTransition(Transition);
        }
        if (_root.Parent != layer) layer.AddChild(_root);
        _root.BringToFront();
        _root.Position = at;
        _root.Visible = true;
        if (_tran != null) _tran.Play(_finish);
        else Tweens.DelayedCall(FallbackSeconds, this, static e => e.Finish()).SetTarget(this).Recycle();
    }

    private void Finish()
    {
        var done = _done;
        ObjectPool.Release(this);
        done?.Invoke();
    }

    public void Clear()
    {
        _done = null;
        Tweens.Kill(this);
        if (_root == null) return;
        _root.Visible = false;
        _root.RemoveFromParent();
    }

    public void Destroy()
    {
        _root?.Dispose();
        _root = null;
    }
}
