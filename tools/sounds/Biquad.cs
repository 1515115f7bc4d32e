/*
 * Runs a recursive filter over samples, singly or in place over a buffer. Each setter turns a
 * frequency and q into coefficients through Prepare and Set, and Process combines them with the
 * last two inputs and outputs. That history survives a retune, so give each signal its own
 * instance and feed it in order. After the constructor alone, the output is zero until a setter
 * runs.
 */
namespace Blockwood.Tools.Sounds;

/// <summary>
/// Second-order filter in the usual cookbook forms. Coefficients may be changed between samples,
/// which is how the sweeps (whooshes, closing filters) are made.
/// </summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;
    private readonly int _rate;

    public Biquad(int rate) => _rate = rate;

    public static Biquad LowPass(int rate, double hz, double q = 0.7071) { var f = new Biquad(rate); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(int rate, double hz, double q = 0.7071) { var f = new Biquad(rate); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(int rate, double hz, double q) { var f = new Biquad(rate); f.SetBandPass(hz, q); return f; }

    public void SetLowPass(double hz, double q = 0.7071)
    {
        Prepare(hz, q, out double cos, out double alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double hz, double q = 0.7071)
    {
        Prepare(hz, q, out double cos, out double alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public void SetBandPass(double hz, double q)
    {
        Prepare(hz, q, out double cos, out double alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    private void Prepare(double hz, double q, out double cos, out double alpha)
    {
        // Held between 10 Hz and 0.45 of the rate, below Nyquist: at 44100, a request for 30000
        // becomes 19845. This keeps the sine, and so alpha, above zero for positive q.
        double w = 2 * Math.PI * Math.Clamp(hz, 10, _rate * 0.45) / _rate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * q);
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public float Process(float x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value must move first, or the previous sample is lost.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return (float)y;
    }

    public void Process(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }
}
