namespace Blockwood.Engine.Particles;

/// <summary>The live side of one emitter: its particles in a fixed array and what it owes.</summary>
public sealed class ParticleEmitter
{
    internal readonly Particle[] Items;
    internal int Count;
    internal float RateCredit;
    internal float DistanceCredit;
    internal readonly int[] BurstsFired;

    internal ParticleEmitter(EmitterTemplate template)
    {
        Template = template;
        Items = new Particle[template.MaxParticles];
        BurstsFired = new int[template.Bursts.Length];
    }

    public EmitterTemplate Template { get; }
    public int ParticleCount => Count;
    public int Capacity => Items.Length;
    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => new(Items, 0, Count);

    internal void Reset()
    {
        Count = 0;
        RateCredit = 0;
        DistanceCredit = 0;
        Array.Clear(BurstsFired);
    }
}
