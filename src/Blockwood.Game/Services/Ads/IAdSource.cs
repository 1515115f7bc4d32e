namespace Blockwood.Game.Services.Ads;

/// <summary>What both advertising SDKs offer: banner views and full-screen loads.</summary>
public interface IAdSource
{
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>Loads one advertisement; done gets it, or null and the reason.</summary>
    void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAd?, string> done);
}
