namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Counts of what the special blocks and the aids did in this process, for the run summary of a
/// soak; never stored.
/// </summary>
public static class SliderStats
{
    /// <summary>Hits taken by ice (a grade lost).</summary>
    public static int IceHits { get; internal set; }
    /// <summary>Split blocks cleared by a full row (with or without a target).</summary>
    public static int SplitsCleared { get; internal set; }
    /// <summary>Lightning blocks cleared by a full row (cuts, offers and blasts are counted by the split and the lightning).</summary>
    public static int LightsCleared { get; internal set; }
    public static int Undos { get; internal set; }
    public static int HintsShown { get; internal set; }
    public static int Continues { get; internal set; }

    internal static void ResetStatics()
    {
        IceHits = SplitsCleared = LightsCleared = 0;
        Undos = HintsShown = Continues = 0;
    }
}
