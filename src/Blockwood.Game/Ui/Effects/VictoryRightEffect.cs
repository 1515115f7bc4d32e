namespace Blockwood.Game.Ui.Effects;

/// <summary>The confetti cannon on the right edge of the screen.</summary>
public sealed class VictoryRightEffect : PooledParticleEffect
{
    public override string Resource => "LiPao/Victory_Right";
    public override float LifetimeSeconds => 30f;
}
