namespace Blockwood.Engine.Particles;

/// <summary>How one particle is drawn.</summary>
public enum ParticleShape : byte
{
    Circle,
    /// <summary>A soft disc: a few nested translucent circles.</summary>
    Glow,
    /// <summary>A rectangle, aspect × size wide and size high.</summary>
    Square,
    RoundRect,
    Star,
    /// <summary>A tapered line along the direction of flight, longer the faster it goes.</summary>
    Streak,
    /// <summary>A paper ribbon whose width swings through zero as it flips over.</summary>
    Confetti,
    /// <summary>An outline circle (shock rings).</summary>
    Ring,
}
