/*
 * Forwards ticks and shows to its single slot, judging readiness by the load stamp.
 */
namespace Blockwood.Game.Services.Ads;

/// <summary>The rewarded-interstitial source.</summary>
public sealed class InterstitialVideoGroup
{
    public InterstitialVideoGroup(InterstitialVideoAds slot) => Slot = slot;

    public InterstitialVideoAds Slot { get; }

    public int Tick(float dt) => Slot.Tick(dt);

    /// <summary>
    /// The stamp is at least 1 after a load and -1 once the ad opens or expires.
    /// </summary>
    public bool CanShow() => Slot.loadedAt > 0;

    public void Show() => Slot.ShowAd();
}
