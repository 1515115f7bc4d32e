namespace Blockwood.Game.Ui.Effects;

/// <summary>The confetti cannon on the left edge of the screen.</summary>
public sealed class VictoryLeftEffect : PooledParticleEffect
{
    public override string Resource => "LiPao/Victory_Left";
    public override float LifetimeSeconds => 30f;
}
