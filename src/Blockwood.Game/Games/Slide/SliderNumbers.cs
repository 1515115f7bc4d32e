using Blockwood.Toolkit.Text;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Decimal texts of the numbers the slide game shows, each made once. Every number up to
/// <see cref="PrefilledScore"/> is made up front, so a score bar or a result window counting up
/// makes no string while a game runs.
/// </summary>
public static class SliderNumbers
{
    /// <summary>Numbers up to here have their text from the start.</summary>
    public const int PrefilledScore = 20000;

    public static void Prefill() => NumberTexts.Prefill(PrefilledScore);

    public static string Of(int n) => NumberTexts.Of(n);
}
