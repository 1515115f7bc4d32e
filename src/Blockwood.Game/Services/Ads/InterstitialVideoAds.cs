namespace Blockwood.Game.Services.Ads;

/// <summary>
/// The network rewarded interstitial: the reward answers yes, a close without the reward answers
/// no. It does not load while its unit id is empty. A ready one expires 3000 s after loading.
/// </summary>
public sealed class InterstitialVideoAds : FullScreenSlot
{
    public InterstitialVideoAds(IAdSource source, IEnumerable<string> ids, AdRequest request) : base(source, ids, request) { }

    public override AdFormat Format => AdFormat.RewardedInterstitial;
    public override float RetryDelay => 20f;
    public override string Label => "rewarded interstitial";
    protected override string? ExpiryLabel => "InterstitialVideoAds";

    protected override void OnOpened(bool current) => Release(current);
    protected override void OnFailedToShow(bool current) => Release(current);
    protected override void OnReward(bool current) => Succeed(current);

    protected override void OnClosed(bool current)
    {
        if (!rewarded) Fail(current);
    }
}
