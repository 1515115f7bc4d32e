namespace Blockwood.Game.Services.Ads;

/// <summary>The ad-mediation SDK: a second source for the bottom banner, interstitials and rewarded videos.</summary>
public interface IAdMediation : IAdSource
{
    void SetMetaData(string key, string value);

    /// <summary>Starts the SDK for those formats; initialised runs once it is ready.</summary>
    void Init(string appKey, IReadOnlyList<AdFormat> formats, Action initialised);

    bool IsInterstitialReady();

    void OnApplicationPause(bool paused);
}
