using Blockwood.Engine;

namespace Blockwood.Game.Ui;

/// <summary>
/// What the main menu's more-games badge reads from the cross-promotion list: the ready games and
/// how many of them are installed. The cross-promotion manager sets these; the ad manager gives the
/// switch that turns ads off once nearly every promoted game is installed.
/// </summary>
public static class MoreGameCounts
{
    private sealed class State
    {
        public int Ready;
        public int Installed;
        public Func<bool>? AdsOn;
        public Action? RemoveAds;
    }

    private static State S => Session.Current.Get<State>();

    public static int Ready { get => S.Ready; set => S.Ready = value; }
    public static int Installed { get => S.Installed; set => S.Installed = value; }
    /// <summary>Whether ads are on; without an ad manager they count as off.</summary>
    public static Func<bool>? AdsOn { get => S.AdsOn; set => S.AdsOn = value; }
    /// <summary>Switches ads off for the rest of the run.</summary>
    public static Action? RemoveAds { get => S.RemoveAds; set => S.RemoveAds = value; }
}
