using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Particles;

/// <summary>
/// One emitter of an effect template, as read from its data file. Angles are degrees, clockwise
/// on screen (0 points right, −90 up); lengths are the units of whatever hosts the effect.
/// </summary>
public sealed class EmitterTemplate
{
    public string Name { get; internal set; } = "";
    public SimulationSpace Space { get; internal set; }
    /// <summary>Capacity of the emitter: births beyond it are skipped, nothing grows at run time.</summary>
    public int MaxParticles { get; internal set; } = 64;
    /// <summary>Seconds into each cycle before the emitter starts.</summary>
    public float Delay { get; internal set; }
    /// <summary>Particles per second while the system emits.</summary>
    public float Rate { get; internal set; }
    /// <summary>Particles per unit the emitter travels (world space trails).</summary>
    public float PerDistance { get; internal set; }
    public ParticleBurst[] Bursts { get; internal set; } = [];

    public EmitterArea Area { get; internal set; }
    public float AreaRadius { get; internal set; }
    public Vector2 AreaSize { get; internal set; }

    public FloatRange Lifetime { get; internal set; } = FloatRange.Of(1f);
    public FloatRange Speed { get; internal set; } = FloatRange.Of(0f);
    public EmitDirection Direction { get; internal set; }
    public float Angle { get; internal set; } = -90f;
    /// <summary>Full width of the cone (or the jitter around radial), degrees.</summary>
    public float Spread { get; internal set; } = 360f;
    public Vector2 Gravity { get; internal set; }
    /// <summary>Velocity loss per second: v × e^(−drag·dt).</summary>
    public float Drag { get; internal set; }

    public FloatRange Size { get; internal set; } = FloatRange.Of(10f);
    public FloatCurve SizeOverLife { get; internal set; } = FloatCurve.One;
    public FloatRange Aspect { get; internal set; } = FloatRange.Of(1f);
    /// <summary>Streaks: extra length per unit of speed (seconds).</summary>
    public float Stretch { get; internal set; }
    public FloatRange Rotation { get; internal set; } = FloatRange.Of(0f);
    public FloatRange Spin { get; internal set; } = FloatRange.Of(0f);
    public bool AlignToVelocity { get; internal set; }

    public ParticleShape Shape { get; internal set; }
    /// <summary>Rounded rectangles: corner radius as a fraction of the shorter side.</summary>
    public float Corner { get; internal set; } = 0.25f;
    public int StarPoints { get; internal set; } = 5;
    /// <summary>Stars: inner radius over outer radius.</summary>
    public float StarInner { get; internal set; } = 0.45f;
    /// <summary>Rings: line width as a fraction of the size.</summary>
    public float Thickness { get; internal set; } = 0.12f;

    /// <summary>Each particle takes one of these at birth (white when empty).</summary>
    public Rgba[] Colors { get; internal set; } = [];
    public ColorGradient ColorOverLife { get; internal set; } = ColorGradient.White;
    /// <summary>Ribbon flips per second (confetti).</summary>
    public FloatRange FlipRate { get; internal set; } = FloatRange.Of(0f);

    /// <summary>A package image ("ui://Package/item") drawn, tinted, instead of the shape.</summary>
    public string Texture { get; internal set; } = "";

    /// <summary>Share of the parent particle's velocity (or, in world space, of the moving emitter's) a new particle starts with.</summary>
    public float InheritVelocity { get; internal set; }
    /// <summary>Emitter that every live particle of this one feeds as it moves (−1: none).</summary>
    public int TrailEmitter { get; internal set; } = -1;
    public float TrailRate { get; internal set; }

    internal EmitterTemplate Clone() => (EmitterTemplate)MemberwiseClone();
}
