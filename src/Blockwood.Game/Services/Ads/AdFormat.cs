namespace Blockwood.Game.Services.Ads;

/// <summary>The kinds of advertisement the SDKs serve.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
}
