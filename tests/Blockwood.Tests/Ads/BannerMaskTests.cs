/*
 * Sends banner masks as AdsPos messages through an AdsRig and reads the outcome off the fake
 * banners the ads code created. In the masks, 4 asks for the bottom banner, 2 for the large one at
 * the top and 8 for the large one at the bottom. Messages take effect as frames run, so each test
 * sends, runs a frame or more and then looks. The tests share no state beyond their own rig.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Ads;

namespace Blockwood.Tests.Ads;

public class BannerMaskTests
{
    /// <summary>
    /// Takes the newest banner of the unit, and throws if none was ever created.
    /// </summary>
    private static FakeBanner View(AdsRig rig, string unit) => rig.Sdk!.Banners.Last(b => b.UnitId == unit);

    /// <summary>
    /// The top banner is read through its slot instead of by unit, since no fake banner exists for
    /// it.
    /// </summary>
    private static (bool Top, bool Bottom, bool Big, AdPosition BigAt) Seen(AdsRig rig)
    {
        var big = View(rig, "desktop/banner-large");
        return (rig.Ads.TopBanner!.Network.Visible, View(rig, "desktop/banner").Visible, big.Visible, big.Position);
    }

    /// <summary>
    /// When 2 and 8 are both set the bottom wins: mask 10 is 8 + 2 and expects the large banner at
    /// Bottom.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, AdPosition.Top)]
    [InlineData(2, false, false, true, AdPosition.Top)]
    [InlineData(4, false, true, false, AdPosition.Top)]
    [InlineData(6, false, true, true, AdPosition.Top)]
    [InlineData(8, false, false, true, AdPosition.Bottom)]
    [InlineData(10, false, false, true, AdPosition.Bottom)]
    [InlineData(12, false, true, true, AdPosition.Bottom)]
    public void The_mask_shows_each_banner_it_names_and_hides_the_rest(int mask, bool top, bool bottom, bool big, AdPosition bigAt)
    {
        using var rig = new AdsRig();
        // Starting from mask 7 gives each row something to undo; mask 0 must hide banners that
        // were really showing.
        Notify.SendInt(MsgID.AdsPos, 4 | 2 | 1);
        rig.T.Frames(2);

        Notify.SendInt(MsgID.AdsPos, mask);
        rig.T.Frames(2);

        var seen = Seen(rig);
        Assert.Equal((top, bottom, big), (seen.Top, seen.Bottom, seen.Big));
        // A hidden large banner may sit anywhere, so the Top in those rows is only filler.
        if (big) Assert.Equal(bigAt, seen.BigAt);
        // The top banner has no unit id, so asking for it never loads anything.
        Assert.DoesNotContain(rig.Sdk!.Banners, b => b.UnitId == "");
    }

    [Fact]
    public void The_same_mask_again_changes_nothing()
    {
        using var rig = new AdsRig();
        Notify.SendInt(MsgID.AdsPos, 6);
        rig.T.Frames(2);
        var bottom = View(rig, "desktop/banner");
        var big = View(rig, "desktop/banner-large");
        // Counts are compared rather than visibility, because a needless second Show would leave
        // Visible unchanged.
        var before = (bottom.Shows, bottom.Hides, big.Shows, big.Hides, rig.Sdk!.Banners.Count);
        // Someone hides the bottom banner behind the mask's back: a repeated mask does not undo it.
        rig.Ads.BottomBanner!.Hide();

        for (int i = 0; i < 5; i++)
        {
            Notify.SendInt(MsgID.AdsPos, 6);
            rig.T.Frames(1);
        }

        // The one extra hide is the direct Hide call above; the five repeats add nothing.
        Assert.Equal((before.Item1, before.Item2 + 1, before.Item3, before.Item4, before.Item5),
            (bottom.Shows, bottom.Hides, big.Shows, big.Hides, rig.Sdk.Banners.Count));
        Assert.Equal(6, rig.Mgr.BannerMask);
    }

    [Fact]
    public void Banners_asked_for_before_consent_show_once_they_have_loaded()
    {
        using var rig = new AdsRig(consentAtOnce: false);
        Notify.SendInt(MsgID.AdsPos, 8 | 4);
        rig.T.Frames(2);
        // Without consent no banner is created, but the two flags keep the request for later.
        Assert.Empty(rig.Sdk!.Banners);
        Assert.True(rig.Ads._BannerShowBtm);
        Assert.True(rig.Ads._BannerShowBig);

        rig.Consent!.Answer(QvUtilsAds.NonPersonalizedStatus);
        rig.T.Frames(3);

        Assert.True(View(rig, "desktop/banner").Visible);
        var big = View(rig, "desktop/banner-large");
        Assert.True(big.Visible);
        Assert.Equal(AdPosition.Bottom, big.Position);
    }

    [Fact]
    public void The_mediation_banner_fills_in_only_while_the_network_banner_is_not_ready()
    {
        using var rig = new AdsRig(settings: """{ "ads": { "bannerUnit": "flaky" } }""", consentAtOnce: false);
        // The unit must be failing before consent is answered, because the first load follows that
        // answer.
        rig.Sdk!.FailingUnits.Add("flaky");
        rig.Consent!.Answer(QvUtilsAds.NonPersonalizedStatus);
        rig.T.Frames(2);
        Notify.SendInt(MsgID.AdsPos, 4);
        rig.T.Frames(2);
        var mediation = rig.Sdk.Banners.Single(b => b.UnitId == "desktop/mediation-banner");
        Assert.Equal(AdSize.Banner, mediation.Size);
        Assert.True(mediation.Visible);

        rig.Sdk.FailingUnits.Clear();
        // With the unit able to fill again, the jump of 16 s lets the failed load be retried.
        rig.JumpTo(rig.Now + 16);
        rig.T.Frames(2);
        Assert.True(View(rig, "flaky").Visible);
        Assert.False(mediation.Visible);

        Notify.SendInt(MsgID.AdsPos, 0);
        rig.T.Frames(2);
        Assert.False(View(rig, "flaky").Visible);
        Assert.False(mediation.Visible);
    }
}
