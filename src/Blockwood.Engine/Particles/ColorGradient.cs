using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Particles;

/// <summary>Colour over a particle's life: a few keys, linear between them, multiplied into its own colour.</summary>
public sealed class ColorGradient
{
    public const int MaxKeys = 8;

    private readonly float[] _times;
    private readonly Rgba[] _colors;

    /// <summary>Keys must be sorted by time; times are fractions of the life, 0 … 1.</summary>
    public ColorGradient(ReadOnlySpan<float> times, ReadOnlySpan<Rgba> colors)
    {
        int n = Math.Min(times.Length, colors.Length);
        _times = times[..n].ToArray();
        _colors = colors[..n].ToArray();
    }

    /// <summary>White all through: the particle keeps its own colour.</summary>
    public static ColorGradient White { get; } = new([0f], [Rgba.White]);

    public int KeyCount => _times.Length;

    public Rgba Evaluate(float t)
    {
        int n = _times.Length;
        if (n == 0) return Rgba.White;
        if (t <= _times[0]) return _colors[0];
        for (int i = 1; i < n; i++)
        {
            if (t > _times[i]) continue;
            float span = _times[i] - _times[i - 1];
            float k = span <= 0 ? 1f : (t - _times[i - 1]) / span;
            return Lerp(_colors[i - 1], _colors[i], k);
        }
        return _colors[n - 1];
    }

    private static Rgba Lerp(Rgba a, Rgba b, float k) => new(
        (byte)(a.R + (b.R - a.R) * k + 0.5f),
        (byte)(a.G + (b.G - a.G) * k + 0.5f),
        (byte)(a.B + (b.B - a.B) * k + 0.5f),
        (byte)(a.A + (b.A - a.A) * k + 0.5f));

    /// <summary>Channel-wise product, as a tint.</summary>
    public static Rgba Multiply(Rgba a, Rgba b) => new(
        (byte)((a.R * b.R + 127) / 255),
        (byte)((a.G * b.G + 127) / 255),
        (byte)((a.B * b.B + 127) / 255),
        (byte)((a.A * b.A + 127) / 255));
}
