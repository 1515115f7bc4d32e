/*
 * Maps a linear progress to a curved one with no state, so calls do not affect each other.
 * Evaluate settles the two ends first and then picks a formula by Ease, leaving the bounce to its
 * own method. TryParse turns a name from data into the Ease that Evaluate takes.
 */
namespace Blockwood.Toolkit.Animation;

/// <summary>Easing curves: progress 0…1 in, eased progress out (back and elastic overshoot on the way).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: BackIn dips to about -0.1 near t = 0.42, and BackOut
    /// mirrors that to about 1.1.
    /// </summary>
    private const float BackS = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Pins the ends exactly, where ElasticOut's formula would give about 1.0005 at t = 1, and
        // keeps the circle curves' square roots from going negative.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.SineIn: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.SineOut: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.SineInOut: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.QuadIn: return t * t;
            case Ease.QuadOut: return t * (2f - t);
            // Both halves meet at t = 0.5 with the value 0.5; the other InOut curves join there
            // too.
            case Ease.QuadInOut: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.CubicIn: return t * t * t;
            case Ease.CubicOut: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.CubicInOut: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.CircIn: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.CircOut: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.CircInOut:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.BackIn: return t * t * ((BackS + 1f) * t - BackS);
            case Ease.BackOut: { float u = t - 1f; return u * u * ((BackS + 1f) * u + BackS) + 1f; }
            case Ease.BackInOut:
            {
                const float s = BackS * 1.525f;
                // Doubled so each half runs over a span of 1: the first as u from 0 to 1, the
                // second shifted to -1 to 0.
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.ElasticIn:
            {
                const float p = 0.3f;
                float u = t - 1f;
                // A sine of period p grows with the power of two. The p / 4 shift puts it at its
                // trough when u = 0, so the negated result arrives at 1.
                return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - p / 4f) * (2f * MathF.PI) / p));
            }
            case Ease.ElasticOut:
            {
                const float p = 0.3f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * MathF.PI) / p) + 1f;
            }
            case Ease.BounceOut: return Bounce(t);
            // Linear, and any value outside the enum, returns the progress unchanged.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that each touch 1 where they join, since 7.5625 is 2.75 squared. Between the
    /// joins they dip to 0.75, 0.9375 and 0.984375, so each bounce is smaller.
    /// </summary>
    private static float Bounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }

    /// <summary>Reads an ease name from data ("backOut", "Back.Out", "linear"); false for an unknown name.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        // A missing name counts as success and means Linear.
        if (string.IsNullOrEmpty(name)) return true;
        Span<char> buf = stackalloc char[24];
        int n = 0;
        foreach (char ch in name)
        {
            if (ch == '.' || ch == '_' || ch == '-' || ch == ' ') continue;
            // A name longer than 24 characters after separators are dropped is refused, so the
            // stack buffer cannot overrun.
            if (n == buf.Length) return false;
            buf[n++] = char.ToLowerInvariant(ch);
        }
        // Enum.TryParse also accepts numbers, so IsDefined turns away one such as "99".
        return Enum.TryParse(new string(buf[..n]), true, out ease) && Enum.IsDefined(ease);
    }
}
