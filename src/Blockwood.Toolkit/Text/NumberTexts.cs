using System.Globalization;
using Blockwood.Engine;

namespace Blockwood.Toolkit.Text;

/// <summary>
/// Decimal texts of whole numbers, each made once per boot: a counter ticking up through a score
/// shows a new number every frame, and making each as a string was the garbage of a result window.
/// Numbers up to <see cref="CachedLimit"/> are kept; screens that count prefill their range.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers from 0 to here are kept once made; others are made at each call.</summary>
    public const int CachedLimit = 1_000_000;

    // The table starts with room for the scores games reach and grows, once, past them.
    private const int FirstRoom = 80_000;

    private const int PercentLimit = 100;

    private sealed class State
    {
        public string?[] Numbers = new string?[FirstRoom];
        public readonly string?[] Percents = new string?[PercentLimit + 1];
        public int FilledTo = -1;
    }

    private static State S => Session.Current.Get<State>();

    public static string Of(long n)
    {
        if (n < 0 || n > CachedLimit) return n.ToString(CultureInfo.InvariantCulture);
        var s = S;
        if (n >= s.Numbers.Length) Array.Resize(ref s.Numbers, (int)Math.Min(CachedLimit + 1, Math.Max(n + 1, s.Numbers.Length * 2L)));
        return s.Numbers[n] ??= Make((int)n);
    }

    /// <summary>"n%" for 0 to 100, kept; others made at each call.</summary>
    public static string Percent(long n)
    {
        if (n < 0 || n > PercentLimit) return n.ToString(CultureInfo.InvariantCulture) + "%";
        return S.Percents[n] ??= Make((int)n) + "%";
    }

    /// <summary>Makes every number from 0 to <paramref name="upTo"/> now, before play needs them.</summary>
    public static void Prefill(int upTo)
    {
        var s = S;
        upTo = Math.Min(upTo, CachedLimit);
        if (upTo <= s.FilledTo) return;
        if (upTo >= s.Numbers.Length) Array.Resize(ref s.Numbers, upTo + 1);
        var numbers = s.Numbers;
        for (int i = Math.Max(0, s.FilledTo + 1); i <= upTo; i++) numbers[i] ??= Make(i);
        s.FilledTo = upTo;
    }

    private static string Make(int n) => n.ToString(CultureInfo.InvariantCulture);
}
