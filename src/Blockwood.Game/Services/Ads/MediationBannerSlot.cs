namespace Blockwood.Game.Services.Ads;

/// <summary>The mediation SDK's bottom banner: it needs no unit id of its own.</summary>
public sealed class MediationBannerSlot : BannerSlot
{
    public MediationBannerSlot(IAdSource source, IEnumerable<string> ids, AdSize size, AdRequest request)
        : base(source, OrOneEmpty(ids), size, AdPosition.Bottom, request) { }

    private static IEnumerable<string> OrOneEmpty(IEnumerable<string> ids) => ids.Any() ? ids : new[] { "" };

    public override string Label => "mediation banner";
    protected override bool NeedsUnitId => false;
}
