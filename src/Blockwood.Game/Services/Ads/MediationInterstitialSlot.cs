namespace Blockwood.Game.Services.Ads;

/// <summary>The mediation SDK's interstitial: no unit id, no expiry, the same watchdog.</summary>
public sealed class MediationInterstitialSlot : InterstitialSlot
{
    public MediationInterstitialSlot(IAdSource source, AdRequest request) : base(source, [""], request) { }

    public override string Label => "mediation interstitial";
    protected override bool NeedsUnitId => false;
    protected override string? ExpiryLabel => null;
}
