using Blockwood.Game.Services.Platform;

namespace Blockwood.Tests.Ads;

/// <summary>The desktop bridge with app-open ads the test can offer, counting what the ads code asks.</summary>
public sealed class FakeBridge : DesktopUtils
{
    public bool OpenAdAvailable { get; set; }
    public int OpenAdsShown { get; private set; }
    public int Reloads { get; private set; }
    public List<int> Badges { get; } = new();

    public override bool IsOpenAdAvailable() => OpenAdAvailable;
    public override void ShowOpenAd() => OpenAdsShown++;
    public override void ReLoadOpenAds() => Reloads++;
    public override void SetBadger(int count) => Badges.Add(count);
}
