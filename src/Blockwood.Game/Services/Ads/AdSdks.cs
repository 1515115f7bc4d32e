using Blockwood.Engine;
using Blockwood.Game.Services.Platform.Ads;

namespace Blockwood.Game.Services.Ads;

/// <summary>
/// The advertising SDKs and the consent form the ad component talks to. Every boot starts with the
/// desktop ad network; tests put their own here before the second manager tier starts.
/// </summary>
public static class AdSdks
{
    private sealed class State
    {
        public IAdNetwork Network = new DesktopAdNetwork();
        public IAdMediation Mediation = new DesktopMediation();
        public IConsentForm Consent = new DesktopConsentForm();
        public DesktopOpenAds OpenAds = new(new DesktopAdNetwork());
    }

    private static State S => Session.Current.Get<State>();

    public static IAdNetwork Network { get => S.Network; set => S.Network = value; }
    public static IAdMediation Mediation { get => S.Mediation; set => S.Mediation = value; }
    public static IConsentForm Consent { get => S.Consent; set => S.Consent = value; }
    /// <summary>The desktop's app-open ads, for the bridge to hand its app-open calls to.</summary>
    public static DesktopOpenAds OpenAds { get => S.OpenAds; set => S.OpenAds = value; }
}
