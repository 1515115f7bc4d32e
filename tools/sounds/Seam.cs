namespace Blockwood.Tools.Sounds;

/// <summary>
/// Measures the join of a loop: the step from the last sample to the first must look like any
/// other step of the music, and the level must change across the join no more than it does
/// across the same bar line inside the music (the join is a phrase boundary like any other).
/// </summary>
internal static class Seam
{
    public readonly record struct Report(double Jump, double TypicalStep, double NearStep, double LevelDb, double ReferenceDb)
    {
        /// <summary>No click: the join step is no larger than the steps around it or the music's usual largest steps, and the level moves as at the reference bar line.</summary>
        public bool Clean => Jump <= Math.Max(TypicalStep, 3 * NearStep) && Math.Abs(LevelDb - ReferenceDb) < 3;

        public override string ToString() =>
            $"join step {Jump:0.00000}, steps near it up to {NearStep:0.00000}, 99.9% of all steps below {TypicalStep:0.00000}; " +
            $"level change {LevelDb:+0.0;-0.0} dB (at the same bar line inside: {ReferenceDb:+0.0;-0.0} dB)";
    }

    /// <param name="reference">A sample index inside the music that is musically the same place as the join.</param>
    public static Report Measure(float[] x, int rate, int reference)
    {
        int n = x.Length;
        var steps = new float[n - 1];
        for (int i = 0; i < n - 1; i++) steps[i] = Math.Abs(x[i + 1] - x[i]);
        var sorted = (float[])steps.Clone();
        Array.Sort(sorted);
        double typical = sorted[(int)(sorted.Length * 0.999)];

        double near = 0;
        for (int k = 0; k < 32; k++)
        {
            near = Math.Max(near, steps[k]);
            near = Math.Max(near, steps[n - 2 - k]);
        }

        int w = rate / 20;
        double db = Db(Rms(x, n - w, w), Rms(x, 0, w));
        double refDb = Db(Rms(x, reference - w, w), Rms(x, reference, w));
        return new Report(Math.Abs(x[0] - x[n - 1]), typical, near, db, refDb);
    }

    private static double Db(double before, double after) => 20 * Math.Log10(Math.Max(after, 1e-9) / Math.Max(before, 1e-9));

    private static double Rms(float[] x, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += x[i] * (double)x[i];
        return Math.Sqrt(sum / count);
    }
}
