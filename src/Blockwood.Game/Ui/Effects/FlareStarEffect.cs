using System.Numerics;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui.Effects;

/// <summary>The flying flare star: particles and a trail, flown from a start point to an end point.</summary>
public sealed class FlareStarEffect : PooledParticleEffect
{
    public const float Scale = 4f;
    public const float FlightSeconds = 1f;

    private Action? _done;

    public override string Resource => "LiPao/flareStar";
    /// <summary>It lives until it arrives.</summary>
    public override float LifetimeSeconds => 0f;

    /// <summary>From start to end (stage points) in one second, easing out; then back to the pool and done.</summary>
    public void Fly(Vector2 start, Vector2 end, Action? done)
    {
        _done = done;
        Play(start, new Vector2(Scale, Scale));
        var v = View;
        if (v == null)
        {
            Arrived();
            return;
        }
        Tweens.Move(v, end, FlightSeconds).SetEase(Ease.SineOut).OnComplete(this, static e => e.Arrived()).Recycle();
    }

    private void Arrived()
    {
        var done = _done;
        Release();
        done?.Invoke();
    }

    public override void Clear()
    {
        if (View != null) Tweens.Kill(View);
        _done = null;
        base.Clear();
    }
}
