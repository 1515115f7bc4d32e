namespace Blockwood.Engine.Particles;

/// <summary>A factor over a particle's life (its size): a few keys, linear between them.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys must be sorted by time; times are fractions of the life, 0 … 1.</summary>
    public FloatCurve(ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        int n = Math.Min(times.Length, values.Length);
        _times = times[..n].ToArray();
        _values = values[..n].ToArray();
    }

    /// <summary>From 1 at birth to the end factor at death.</summary>
    public static FloatCurve Linear(float end) => new([0f, 1f], [1f, end]);

    public static FloatCurve One { get; } = new([0f], [1f]);

    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        int n = _times.Length;
        if (n == 0) return 1f;
        if (t <= _times[0]) return _values[0];
        for (int i = 1; i < n; i++)
        {
            if (t > _times[i]) continue;
            float span = _times[i] - _times[i - 1];
            float k = span <= 0 ? 1f : (t - _times[i - 1]) / span;
            return _values[i - 1] + (_values[i] - _values[i - 1]) * k;
        }
        return _values[n - 1];
    }
}
