namespace Blockwood.Tools.Sounds;

/// <summary>
/// A small room: parallel damped combs into series all-passes. Enough to take the dryness off
/// synthetic tones without smearing the attack of a tap.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combStore;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">0..1, longer tail with larger values.</param>
    /// <param name="damp">0..1, darker tail with larger values.</param>
    public Reverb(int rate, double size, double damp)
    {
        double scale = rate / 44100.0;
        _combs = CombLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _combPos = new int[_combs.Length];
        _combStore = new float[_combs.Length];
        _allPasses = AllPassLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _allPassPos = new int[_allPasses.Length];
        _feedback = (float)(0.7 + 0.28 * size);
        _damp = (float)(0.2 + 0.6 * damp);
    }

    public float Process(float input)
    {
        float x = input * 0.015f;
        float sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            int p = _combPos[c];
            float y = line[p];
            _combStore[c] = y * (1 - _damp) + _combStore[c] * _damp;
            line[p] = x + _combStore[c] * _feedback;
            _combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            int p = _allPassPos[a];
            float b = line[p];
            line[p] = sum + b * 0.5f;
            sum = b - sum;
            _allPassPos[a] = p + 1 == line.Length ? 0 : p + 1;
        }
        return sum;
    }

    /// <summary>Adds the room to the sound in place: dry + wet × tail.</summary>
    public static void Apply(float[] buffer, int rate, double size, double damp, float wet)
    {
        var r = new Reverb(rate, size, damp);
        for (int i = 0; i < buffer.Length; i++) buffer[i] += wet * 3f * r.Process(buffer[i]);
    }

    /// <summary>
    /// The same for a loop: the tail of the end rings on into the start, as it will when the
    /// loop repeats. The first lap only fills the room; the second is kept.
    /// </summary>
    public static void ApplyLooped(float[] buffer, int rate, double size, double damp, float wet)
    {
        var r = new Reverb(rate, size, damp);
        for (int i = 0; i < buffer.Length; i++) r.Process(buffer[i]);
        for (int i = 0; i < buffer.Length; i++) buffer[i] += wet * 3f * r.Process(buffer[i]);
    }
}
