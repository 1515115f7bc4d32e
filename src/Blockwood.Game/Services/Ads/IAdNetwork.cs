namespace Blockwood.Game.Services.Ads;

/// <summary>The ad-network SDK: banners, interstitials, rewarded videos and rewarded interstitials.</summary>
public interface IAdNetwork : IAdSource
{
    /// <summary>Whether the device has a network connection.</summary>
    bool InternetReachable { get; }

    /// <summary>The iOS behaviour flag: the app pauses while an advertisement covers it.</summary>
    void SetAppPausedWhileAdShows(bool paused);

    void Initialize(Action completed);

    /// <summary>Age restriction and consent for the adapter of the mediated network.</summary>
    void ConfigureMediatedAdapter(bool ageRestricted, bool consent);
}
