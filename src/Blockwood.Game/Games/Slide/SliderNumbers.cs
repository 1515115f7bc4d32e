using Blockwood.Engine;
using System.Globalization;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Decimal texts of the numbers the slide game shows, each made once. Scores are multiples of ten,
/// so the texts of every score up to <see cref="PrefilledScore"/> are made up front and a score bar
/// counting up makes no string while a game runs.
/// </summary>
public static class SliderNumbers
{
    /// <summary>Scores up to here have their text from the start.</summary>
    public const int PrefilledScore = 20000;
    private const int SmallLimit = 1024;
    private const int TenthsLimit = 100000;

    // The texts made in this boot.
    private sealed class State
    {
        public string?[]? Small;
        public string?[]? Tenths;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>Makes the texts of small numbers and of every score up to <see cref="PrefilledScore"/>.</summary>
    public static void Prefill()
    {
        var s = S;
        var tenths = s.Tenths ??= new string?[TenthsLimit / 10 + 1];
        for (int i = 0; i <= PrefilledScore / 10; i++) tenths[i] ??= Make(i * 10);
        var small = s.Small ??= new string?[SmallLimit];
        for (int i = 0; i < SmallLimit; i++) small[i] ??= i % 10 == 0 && i / 10 < tenths.Length && tenths[i / 10] != null ? tenths[i / 10] : Make(i);
    }

    public static string Of(int n)
    {
        if (n >= 0 && n < SmallLimit)
        {
            var small = S.Small ??= new string?[SmallLimit];
            return small[n] ??= Make(n);
        }
        if (n >= 0 && n <= TenthsLimit && n % 10 == 0)
        {
            var tenths = S.Tenths ??= new string?[TenthsLimit / 10 + 1];
            return tenths[n / 10] ??= Make(n);
        }
        return Make(n);
    }

    private static string Make(int n) => n.ToString(CultureInfo.InvariantCulture);
}
