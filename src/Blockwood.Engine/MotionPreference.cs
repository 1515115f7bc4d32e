namespace Blockwood.Engine;

/// <summary>
/// The player's wish for less motion, for this boot: shakes, particles and the movement of
/// transitions shrink to a minimum while every flash, fade and count still plays.
/// </summary>
public sealed class MotionPreference
{
    /// <summary>Share of particles still born with reduced motion (a burst keeps at least one).</summary>
    public const float ReducedParticles = 0.25f;
    /// <summary>Share of a shake's amplitude kept with reduced motion.</summary>
    public const float ReducedShake = 0.2f;

    public bool Reduced { get; set; }

    public float ParticleScale => Reduced ? ReducedParticles : 1f;
    public float ShakeScale => Reduced ? ReducedShake : 1f;

    /// <summary>This boot's preference; outside a session nothing is reduced.</summary>
    public static MotionPreference Current => Session.CurrentOrNull?.Get<MotionPreference>() ?? Default;

    private static readonly MotionPreference Default = new();
}
