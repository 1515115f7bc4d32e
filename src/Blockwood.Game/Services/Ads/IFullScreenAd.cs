namespace Blockwood.Game.Services.Ads;

/// <summary>A loaded interstitial, rewarded or rewarded-interstitial advertisement; shown at most once.</summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }

    event Action? Opened;
    event Action? Closed;
    event Action<string>? FailedToShow;
    event Action? Impression;
    /// <summary>Rewarded kinds only: the player watched enough to earn the reward.</summary>
    event Action? RewardEarned;

    void Show();
    /// <summary>Releases an advertisement that will not be shown.</summary>
    void Destroy();
}
