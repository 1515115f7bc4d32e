namespace Blockwood.Engine.Particles;

/// <summary>A number of particles at once at a time of the cycle, optionally repeated at an interval.</summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount, int Cycles, float Interval);
