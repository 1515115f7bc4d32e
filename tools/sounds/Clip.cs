namespace Blockwood.Tools.Sounds;

/// <summary>A mono buffer of float samples being built up from layers.</summary>
internal sealed class Clip
{
    public Clip(int rate, double seconds)
    {
        Rate = rate;
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * rate))];
    }

    public Clip(int rate, float[] samples)
    {
        Rate = rate;
        Samples = samples;
    }

    public int Rate { get; }
    public float[] Samples { get; private set; }
    public int Length => Samples.Length;
    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>Adds a layer starting at a time, cut at the end of this clip.</summary>
    public Clip Mix(float[] layer, double atSeconds, double gain = 1)
    {
        int start = (int)Math.Round(atSeconds * Rate);
        for (int i = 0; i < layer.Length; i++)
        {
            int j = start + i;
            if (j < 0) continue;
            if (j >= Samples.Length) break;
            Samples[j] += (float)(layer[i] * gain);
        }
        return this;
    }

    /// <summary>Adds a layer that wraps around the end, for loops.</summary>
    public Clip MixWrapped(float[] layer, double atSeconds, double gain = 1)
    {
        int n = Samples.Length;
        int start = (int)Math.Round(atSeconds * Rate) % n;
        if (start < 0) start += n;
        for (int i = 0; i < layer.Length; i++) Samples[(start + i) % n] += (float)(layer[i] * gain);
        return this;
    }

    public float Peak()
    {
        float p = 0;
        foreach (float s in Samples) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    public Clip Normalize(double peak)
    {
        float p = Peak();
        if (p <= 0) return this;
        float g = (float)(peak / p);
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= g;
        return this;
    }

    /// <summary>Short fades at both ends so no clip starts or stops on a step.</summary>
    public Clip Edges(double fadeInSeconds = 0.002, double fadeOutSeconds = 0.02)
    {
        int a = Math.Min(Samples.Length, (int)(fadeInSeconds * Rate));
        for (int i = 0; i < a; i++) Samples[i] *= (float)i / a;
        int b = Math.Min(Samples.Length, (int)(fadeOutSeconds * Rate));
        for (int i = 0; i < b; i++) Samples[Samples.Length - 1 - i] *= (float)i / b;
        return this;
    }

    /// <summary>Drops the silent tail (below the threshold relative to the peak), keeping a short fade.</summary>
    public Clip TrimTail(double relative = 0.0015)
    {
        float limit = (float)(Peak() * relative);
        int last = Samples.Length - 1;
        while (last > 0 && Math.Abs(Samples[last]) < limit) last--;
        int keep = Math.Min(Samples.Length, last + (int)(0.01 * Rate));
        if (keep < Samples.Length) Samples = Samples[..keep];
        return Edges(0.0005, 0.01);
    }

    public Clip Filter(Biquad f)
    {
        f.Process(Samples);
        return this;
    }

    public Clip Room(double size, double damp, float wet)
    {
        Reverb.Apply(Samples, Rate, size, damp, wet);
        return this;
    }
}
