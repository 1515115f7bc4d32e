namespace Blockwood.Game.Ui;

/// <summary>
/// What the main menu's more-games badge reads from the cross-promotion list: the ready games and
/// how many of them are installed. The cross-promotion manager sets these; the ad manager gives the
/// switch that turns ads off once nearly every promoted game is installed.
/// </summary>
public static class MoreGameCounts
{
    public static int Ready { get; set; }
    public static int Installed { get; set; }
    /// <summary>Whether ads are on; without an ad manager they count as off.</summary>
    public static Func<bool>? AdsOn { get; set; }
    /// <summary>Switches ads off for the rest of the run.</summary>
    public static Action? RemoveAds { get; set; }

    internal static void ResetStatics()
    {
        Ready = 0;
        Installed = 0;
        AdsOn = null;
        RemoveAds = null;
    }
}
