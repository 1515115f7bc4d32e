namespace Blockwood.Engine.Particles;

/// <summary>Which way a new particle starts moving.</summary>
public enum EmitDirection : byte
{
    /// <summary>Within the cone of the angle and spread.</summary>
    Cone,
    /// <summary>Away from the emitter's centre, jittered by the spread.</summary>
    Radial,
}
