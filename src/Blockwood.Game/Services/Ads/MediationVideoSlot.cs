namespace Blockwood.Game.Services.Ads;

/// <summary>The mediation SDK's rewarded video: answered only by the reward; it does not expire.</summary>
public sealed class MediationVideoSlot : FullScreenSlot
{
    public MediationVideoSlot(IAdSource source, AdRequest request) : base(source, [""], request) { }

    public override AdFormat Format => AdFormat.Rewarded;
    public override float RetryDelay => 20f;
    public override string Label => "mediation rewarded video";
    protected override bool NeedsUnitId => false;

    protected override void OnOpened(bool current) => Release(current);
    protected override void OnFailedToShow(bool current) => Release(current);
    protected override void OnReward(bool current) => Succeed(current);
}
