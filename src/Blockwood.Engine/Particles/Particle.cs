using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Particles;

/// <summary>One live particle, stored by value in its emitter's fixed array.</summary>
public struct Particle
{
    /// <summary>In the emitter's units (local space) or stage units (world space).</summary>
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    /// <summary>Height at birth, before the size curve.</summary>
    public float Size;
    /// <summary>Width over height.</summary>
    public float Aspect;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;
    public float Spin;
    /// <summary>Flip angle of a ribbon, radians, and its rate.</summary>
    public float Flip;
    public float FlipRate;
    /// <summary>Emitter scale at birth (world space), so a scaled effect keeps its proportions; 1 in local space.</summary>
    public float Scale;
    public Rgba Color;
    /// <summary>Fraction of a trail particle owed since the last one.</summary>
    public float TrailCredit;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float LifeFraction => Life > 0 ? MathF.Min(Age / Life, 1f) : 1f;
}
