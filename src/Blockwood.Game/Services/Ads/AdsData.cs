using Blockwood.Game.Core;

namespace Blockwood.Game.Services.Ads;

/// <summary>
/// The ad unit ids of every slot, from the "ads" settings. A setting holds one id (a text, which may
/// be empty) or a list of ids tried in order.
/// </summary>
public sealed class AdsData
{
    public IReadOnlyList<string> BannerIDs { get; init; } = [];
    public IReadOnlyList<string> BtmBannerIDs { get; init; } = [];
    public IReadOnlyList<string> BigBannerIDs { get; init; } = [];
    public IReadOnlyList<string> VideoIDs1 { get; init; } = [];
    public IReadOnlyList<string> VideoIDs2 { get; init; } = [];
    public IReadOnlyList<string> IntersIDs { get; init; } = [];
    public IReadOnlyList<string> IntersVideoIDs { get; init; } = [];
    public IReadOnlyList<string> MediationBannerIDs { get; init; } = [];

    public static AdsData FromSettings() => new()
    {
        BannerIDs = Ids("ads.topBannerUnits"),
        BtmBannerIDs = Ids("ads.bannerUnit"),
        BigBannerIDs = Ids("ads.largeBannerUnit"),
        VideoIDs1 = Ids("ads.rewardedUnit"),
        VideoIDs2 = Ids("ads.rewardedUnit2"),
        IntersIDs = Ids("ads.interstitialUnit"),
        IntersVideoIDs = Ids("ads.rewardedInterstitialUnit"),
        MediationBannerIDs = Ids("ads.mediationBannerUnit"),
    };

    private static IReadOnlyList<string> Ids(string key)
    {
        var list = GameSettings.GetStringList(key);
        if (list.Count > 0) return list;
        // A text, even an empty one, is one id; an empty list or no setting is none.
        const string none = "\u0001";
        string id = GameSettings.GetString(key, none);
        return id == none ? list : [id];
    }
}
