using static Blockwood.Tools.Sounds.Synth;

namespace Blockwood.Tools.Sounds;

/// <summary>
/// The background music: 24 bars at 80 beats a minute (72 s) in F major, three eight-bar
/// phrases over one chord cycle: pad, bass and a sparse kalimba arpeggio first, a melody joining
/// in the second and varied in the third, which thins out so the last bar leads back into the
/// first. Every note is written round the loop (a tail that runs past the end rings on at the
/// start) and the room is run round it twice, so the last sample flows into the first.
/// </summary>
internal static class Music
{
    public const int Rate = 32000;
    public const double Bpm = 80;
    public const int Bars = 24;
    public const double Beat = 60 / Bpm;
    public const double Bar = 4 * Beat;

    /// <summary>The sample where the third phrase begins: the same chord change as the loop's join.</summary>
    public static int PhraseBoundary => (int)Math.Round(16 * Bar * Rate);

    private readonly record struct Chord(string Bass, string[] Pad, string[] Arp);

    private static readonly Chord[] Cycle =
    [
        new("F2", ["F3", "A3", "C4", "E4"], ["F4", "A4", "C5", "E5"]),
        new("A2", ["G3", "A3", "C4", "E4"], ["A4", "C5", "E5", "G5"]),
        new("Bb1", ["F3", "A3", "Bb3", "D4"], ["Bb4", "D5", "F5", "A5"]),
        new("C2", ["G3", "A3", "C4", "E4"], ["C5", "E5", "G5", "A5"]),
        new("D2", ["F3", "A3", "C4", "D4"], ["D5", "F5", "A5", "C6"]),
        new("A1", ["E3", "G3", "A3", "C4"], ["A4", "C5", "E5", "G5"]),
        new("G1", ["F3", "G3", "Bb3", "D4"], ["G4", "Bb4", "D5", "F5"]),
        new("C2", ["E3", "G3", "Bb3", "C4"], ["C5", "E5", "G5", "Bb5"]),
    ];

    /// <summary>Melody notes per bar of a phrase: (beat, note, level).</summary>
    private static readonly (double Beat, string Note, double Level)[][] MelodyB =
    [
        [(0, "C6", 1), (2, "A5", 0.8), (3, "G5", 0.7)],
        [(0, "E5", 0.9), (3, "G5", 0.7)],
        [(0, "F5", 0.9), (2, "D6", 0.9)],
        [(0, "C6", 1), (3, "E5", 0.6)],
        [(0, "F5", 0.8), (1.5, "A5", 0.6), (2, "C6", 0.9)],
        [(0, "E6", 1), (2, "C6", 0.8)],
        [(0, "D6", 0.9), (1, "Bb5", 0.7), (2, "G5", 0.8)],
        [(0, "G5", 0.8), (2, "E5", 0.7)],
    ];

    private static readonly (double Beat, string Note, double Level)[][] MelodyC =
    [
        [(0, "A5", 0.9), (2, "C6", 0.8), (3, "F6", 0.8)],
        [(0, "E6", 1), (2, "C6", 0.8)],
        [(0, "D6", 0.9), (2, "F5", 0.7), (3, "A5", 0.7)],
        [(0, "G5", 0.9)],
        [(0, "A5", 0.8), (1, "C6", 0.7), (2, "F6", 0.9)],
        [(0, "E6", 0.9)],
        [(0, "D6", 0.7), (2, "Bb5", 0.6)],
        [(0, "C6", 0.5)],
    ];

    public static Clip Render()
    {
        var rng = Rng.For("common_bgm");
        var loop = new Clip(Rate, Bars * Bar);
        for (int bar = 0; bar < Bars; bar++)
        {
            int phrase = bar / 8;
            var chord = Cycle[bar % 8];
            double t0 = bar * Bar;

            // Pad: each chord swells in and overlaps the next as it fades.
            var pad = Pad(Rate, chord.Pad.Select(Hz).ToArray(), Bar + 1.4, 0.9, 1.6, 1500, rng);
            loop.MixWrapped(pad, t0 - 0.2, 0.085);

            // Bass: the root on the first beat, its fifth softly on the third.
            loop.MixWrapped(BassNote(Hz(chord.Bass), 2.6), t0 + Jitter(rng), 0.36);
            loop.MixWrapped(BassNote(Hz(chord.Bass) * 1.5, 1.4), t0 + 2 * Beat + Jitter(rng), 0.16);

            // Arpeggio in eighths; sparse in the first phrase, fuller after.
            int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int e = 0; e < 8; e++)
            {
                bool keep = phrase switch
                {
                    0 => e % 2 == 0 || rng.Unit() < 0.25,
                    1 => rng.Unit() < 0.8,
                    _ => rng.Unit() < (bar % 8 >= 6 ? 0.55 : 0.9),
                };
                if (!keep) continue;
                double f = Hz(chord.Arp[pattern[e]]);
                double level = (e % 2 == 0 ? 1.0 : 0.7) * rng.Range(0.8, 1.0);
                loop.MixWrapped(Kalimba(Rate, f, 0.55), t0 + e * Beat / 2 + Jitter(rng), 0.22 * level);
            }

            // Melody in the second and third phrases.
            var melody = phrase switch { 1 => MelodyB, 2 => MelodyC, _ => null };
            if (melody != null)
            {
                foreach (var (beat, note, level) in melody[bar % 8])
                {
                    double at = t0 + beat * Beat + Jitter(rng);
                    double f = Hz(note);
                    loop.MixWrapped(Mallet(Rate, f, 0.9, rng, 0.7), at, 0.3 * level);
                    loop.MixWrapped(Glock(Rate, f * 2, 0.5), at, 0.04 * level);
                }
            }

            // A soft shaker on the off-beats while the melody plays.
            if (phrase >= 1)
            {
                for (int e = 1; e < 8; e += 2)
                {
                    var shake = Burst(Rate, 0.05, rng);
                    var hp = Biquad.HighPass(Rate, 6500, 0.8);
                    for (int i = 0; i < shake.Length; i++)
                        shake[i] = hp.Process(shake[i]) * (float)Math.Sin(Math.PI * i / shake.Length);
                    loop.MixWrapped(shake, t0 + e * Beat / 2 + Jitter(rng), 0.08);
                }
            }
        }

        FilterLooped(loop.Samples, Biquad.HighPass(Rate, 35));
        Reverb.ApplyLooped(loop.Samples, Rate, 0.82, 0.45, 0.3f);
        return loop.Normalize(0.5);
    }

    /// <summary>A round bass: sine with a little second harmonic, plucked and left to decay.</summary>
    private static float[] BassNote(double f, double seconds)
    {
        var output = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            phase += 2 * Math.PI * f / Rate;
            double t = (double)i / Rate;
            double env = Math.Min(1, t / 0.01) * Math.Exp(-t / 0.9) * Envelope(i, output.Length, Rate, 0, 0.3);
            output[i] = (float)(env * (Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)));
        }
        return output;
    }

    private static double Jitter(Rng rng) => rng.Range(-0.008, 0.008);

    /// <summary>Runs a filter round the loop: a first lap settles it, the second is kept.</summary>
    private static void FilterLooped(float[] buffer, Biquad filter)
    {
        for (int i = 0; i < buffer.Length; i++) filter.Process(buffer[i]);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i]);
    }
}
