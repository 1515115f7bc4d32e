namespace Blockwood.Engine.Particles;

/// <summary>A value drawn uniformly between two bounds for every particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Of(float v) => new(v, v);

    public float Sample(EngineRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
