using Blockwood.Engine;

namespace Blockwood.Game.Services.Ads;

/// <summary>Seconds of engine time since the run started: the one clock the ad code reads.</summary>
internal static class AdClock
{
    public static double Now => GameHost.Current?.Clock.TimeSinceStart ?? 0;

    /// <summary>
    /// The whole second an ad became ready, never below 1: a time of 0 reads as "nothing loaded",
    /// so an ad that loaded in the first second would never be shown.
    /// </summary>
    public static int LoadedStamp() => Math.Max(1, (int)Now);
}
