using Blockwood.Game.Services.Platform.Ads;

namespace Blockwood.Game.Services.Ads;

/// <summary>
/// The advertising SDKs and the consent form the ad component talks to. Every boot starts with the
/// desktop ad network; tests put their own here before the second manager tier starts.
/// </summary>
public static class AdSdks
{
    public static IAdNetwork Network { get; set; } = new DesktopAdNetwork();
    public static IAdMediation Mediation { get; set; } = new DesktopMediation();
    public static IConsentForm Consent { get; set; } = new DesktopConsentForm();
    /// <summary>The desktop's app-open ads, for the bridge to hand its app-open calls to.</summary>
    public static DesktopOpenAds OpenAds { get; set; } = new(new DesktopAdNetwork());

    internal static void ResetStatics()
    {
        Network = new DesktopAdNetwork();
        Mediation = new DesktopMediation();
        Consent = new DesktopConsentForm();
        OpenAds = new DesktopOpenAds(new DesktopAdNetwork());
    }
}
