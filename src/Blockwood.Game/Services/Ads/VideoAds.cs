namespace Blockwood.Game.Services.Ads;

/// <summary>
/// A network rewarded video. Opening (or failing to show) uses it up at once; the answer comes with
/// the reward or the recorded impression. A ready one expires 3000 s after loading.
/// </summary>
public sealed class VideoAds : FullScreenSlot
{
    public VideoAds(IAdSource source, IEnumerable<string> ids, AdRequest request) : base(source, ids, request) { }

    public override AdFormat Format => AdFormat.Rewarded;
    public override float RetryDelay => 20f;
    public override string Label => "rewarded video";
    protected override string? ExpiryLabel => "VideoAds";

    protected override void OnOpened(bool current) => Release(current);
    protected override void OnFailedToShow(bool current) => Release(current);
    protected override void OnReward(bool current) => Succeed(current);
    protected override void OnImpression(bool current) => Succeed(current);
}
