namespace Blockwood.Tools.Sounds;

/// <summary>
/// The instruments: struck bars (wood, marimba, glockenspiel, kalimba) as sums of decaying
/// modes, a soft pad, a brass voice, filtered-noise whooshes and clicks.
/// </summary>
internal static class Synth
{
    /// <summary>One vibration mode of a struck body: frequency ratio, level, decay time (s).</summary>
    public readonly record struct Mode(double Ratio, double Level, double Decay);

    /// <summary>
    /// Sums decaying sine modes over a fundamental that may start a little sharp and settle
    /// (the way a struck body does when hit hard).
    /// </summary>
    public static float[] Modal(int rate, double f0, double seconds, Mode[] modes, double attack = 0.001,
        double bend = 0, double bendTime = 0.01)
    {
        var output = new float[(int)(seconds * rate)];
        // Whatever still rings at the end of the buffer is faded, never cut.
        double taper = Math.Min(0.05, seconds * 0.2);
        foreach (var m in modes)
        {
            if (f0 * m.Ratio >= rate * 0.45) continue;
            double phase = 0;
            for (int i = 0; i < output.Length; i++)
            {
                double t = (double)i / rate;
                double f = f0 * m.Ratio * (1 + bend * Math.Exp(-t / bendTime));
                phase += 2 * Math.PI * f / rate;
                double env = Math.Exp(-t / m.Decay) * (attack > 0 ? Math.Min(1, t / attack) : 1);
                if (env < 1e-5 && t > attack) break;
                env *= Envelope(i, output.Length, rate, 0, taper);
                output[i] += (float)(m.Level * env * Math.Sin(phase));
            }
        }
        return output;
    }

    /// <summary>A wooden block knocked with a finger or another block: short, woody, a little hollow.</summary>
    public static float[] Wood(int rate, double f0, double decay, Rng rng, double click = 0.5)
    {
        var body = Modal(rate, f0, decay * 8,
        [
            new Mode(1.0, 1.0, decay),
            new Mode(2.76, 0.45, decay * 0.45),
            new Mode(5.40, 0.22, decay * 0.22),
            new Mode(8.93, 0.08, decay * 0.12),
        ], attack: 0.0004, bend: 0.04, bendTime: 0.006);
        var tick = Burst(rate, 0.004, rng);
        Biquad.BandPass(rate, Math.Min(f0 * 4, 6000), 0.9).Process(tick);
        for (int i = 0; i < tick.Length && i < body.Length; i++) body[i] += (float)(tick[i] * click * 2.5);
        return body;
    }

    /// <summary>A marimba-like mallet note: warm fundamental, a tuned fourth partial, a soft knock.</summary>
    public static float[] Mallet(int rate, double f0, double decay, Rng rng, double brightness = 1)
    {
        var note = Modal(rate, f0, decay * 7,
        [
            new Mode(1.0, 1.0, decay),
            new Mode(3.99, 0.22 * brightness, decay * 0.22),
            new Mode(9.85, 0.05 * brightness, decay * 0.07),
        ], attack: 0.0015);
        var knock = Burst(rate, 0.006, rng);
        Biquad.LowPass(rate, Math.Min(f0 * 3, 5000), 0.8).Process(knock);
        for (int i = 0; i < knock.Length; i++) note[i] += knock[i] * 0.35f;
        return note;
    }

    /// <summary>A glockenspiel bar: bright, bell-like, long ring.</summary>
    public static float[] Glock(int rate, double f0, double decay) => Modal(rate, f0, decay * 6,
    [
        new Mode(1.0, 1.0, decay),
        new Mode(2.76, 0.28, decay * 0.45),
        new Mode(5.40, 0.12, decay * 0.2),
        new Mode(8.93, 0.05, decay * 0.1),
    ], attack: 0.0008);

    /// <summary>A soft plucked tine: round, with a faint metallic overtone.</summary>
    public static float[] Kalimba(int rate, double f0, double decay) => Modal(rate, f0, decay * 6,
    [
        new Mode(1.0, 1.0, decay),
        new Mode(2.0, 0.06, decay * 0.4),
        new Mode(5.95, 0.09, decay * 0.12),
    ], attack: 0.003);

    /// <summary>A sine that glides from one pitch to another along an exponential path.</summary>
    public static float[] Glide(int rate, double fromHz, double toHz, double seconds, double attack, double release)
    {
        var output = new float[(int)(seconds * rate)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double u = (double)i / output.Length;
            double f = fromHz * Math.Pow(toHz / fromHz, u);
            phase += 2 * Math.PI * f / rate;
            output[i] = (float)(Math.Sin(phase) * Envelope(i, output.Length, rate, attack, release));
        }
        return output;
    }

    /// <summary>
    /// A warm pad chord: detuned soft-edged waves, slow to swell and to fade, darkened by a low pass.
    /// </summary>
    public static float[] Pad(int rate, double[] freqs, double seconds, double attack, double release, double cutoff, Rng rng)
    {
        var output = new float[(int)(seconds * rate)];
        foreach (double f in freqs)
        {
            foreach (double detune in new[] { -0.0035, 0.0, 0.004 })
            {
                double phase = rng.Unit() * 2 * Math.PI;
                double step = 2 * Math.PI * f * (1 + detune) / rate;
                int harmonics = (int)Math.Min(9, rate * 0.4 / f);
                for (int i = 0; i < output.Length; i++)
                {
                    phase += step;
                    double v = 0;
                    // Odd harmonics falling as 1/n²: a rounded triangle.
                    for (int n = 1; n <= harmonics; n += 2) v += Math.Sin(n * phase) / (n * n);
                    output[i] += (float)(v * Envelope(i, output.Length, rate, attack, release) / 3);
                }
            }
        }
        var lp = Biquad.LowPass(rate, cutoff, 0.6);
        lp.Process(output);
        return output;
    }

    /// <summary>
    /// A brass voice: a sawtooth-like spectrum that opens up with the attack and closes as the
    /// note fades, with a slow vibrato on longer notes.
    /// </summary>
    public static float[] Brass(int rate, double f0, double seconds, double attack = 0.04, double release = 0.15, double bright = 1)
    {
        var output = new float[(int)(seconds * rate)];
        double phase = 0;
        int harmonics = (int)Math.Min(24, rate * 0.4 / f0);
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / rate;
            double env = Envelope(i, output.Length, rate, attack, release);
            double vib = t > 0.18 ? 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, (t - 0.18) * 4) : 0;
            phase += 2 * Math.PI * f0 * (1 + vib) / rate;
            double cutoff = f0 * (1.5 + 5 * bright * env);
            double v = 0;
            for (int n = 1; n <= harmonics; n++)
            {
                double fn = n * f0;
                v += Math.Sin(n * phase) / n * Math.Exp(-fn / cutoff);
            }
            output[i] = (float)(v * env);
        }
        return output;
    }

    /// <summary>White noise for the given length.</summary>
    public static float[] Burst(int rate, double seconds, Rng rng)
    {
        var output = new float[Math.Max(1, (int)(seconds * rate))];
        for (int i = 0; i < output.Length; i++) output[i] = rng.Bipolar();
        return output;
    }

    /// <summary>Air moving past: noise through a band pass whose centre sweeps, swelling and fading.</summary>
    public static float[] Whoosh(int rate, double seconds, double fromHz, double toHz, double q, Rng rng, double peakAt = 0.5)
    {
        var output = Burst(rate, seconds, rng);
        var bp = new Biquad(rate);
        for (int i = 0; i < output.Length; i++)
        {
            double u = (double)i / output.Length;
            if (i % 32 == 0) bp.SetBandPass(fromHz * Math.Pow(toHz / fromHz, u), q);
            double env = u < peakAt ? Math.Sin(u / peakAt * Math.PI / 2) : Math.Cos((u - peakAt) / (1 - peakAt) * Math.PI / 2);
            output[i] = bp.Process(output[i]) * (float)(env * env);
        }
        return output;
    }

    /// <summary>A short bright tick of filtered noise.</summary>
    public static float[] Tick(int rate, double hz, double seconds, Rng rng)
    {
        var output = Burst(rate, seconds, rng);
        var bp = Biquad.BandPass(rate, hz, 1.2);
        for (int i = 0; i < output.Length; i++)
            output[i] = bp.Process(output[i]) * (float)Math.Exp(-(double)i / (seconds * rate * 0.25));
        return output;
    }

    /// <summary>Linear rise, hold, then a cosine fall over the release.</summary>
    public static double Envelope(int i, int length, int rate, double attack, double release)
    {
        double t = (double)i / rate;
        double left = (double)(length - i) / rate;
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        double r = release > 0 && left < release ? 0.5 - 0.5 * Math.Cos(Math.PI * left / release) : 1;
        return a * r;
    }

    /// <summary>Equal-tempered pitch of a note name such as "C5" or "F#4" (A4 = 440 Hz).</summary>
    public static double Hz(string note)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7];
        int idx = note[0] - 'A';
        int s = semis[idx];
        int pos = 1;
        if (note[pos] == '#') { s++; pos++; }
        else if (note[pos] == 'b') { s--; pos++; }
        int octave = int.Parse(note[pos..], System.Globalization.CultureInfo.InvariantCulture);
        int midi = (octave + 1) * 12 + s;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
