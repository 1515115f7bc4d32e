namespace Blockwood.Engine.Particles;

/// <summary>
/// Local particles move with their emitter; world particles stay where they were born (in stage
/// units) while the emitter moves on, which is what makes a trail.
/// </summary>
public enum SimulationSpace : byte
{
    Local,
    World,
}
