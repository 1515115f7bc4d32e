namespace Blockwood.Game.Services.Ads;

/// <summary>
/// The native consent form. It answers by calling "OkBack" on the "main" object with the status
/// text ("NON_PERSONALIZED" or "PERSONALIZED").
/// </summary>
public interface IConsentForm
{
    void RequestConsentInfoUpdate(string publisherId, bool tagForUnderAgeOfConsent, string privacyUrl);
}
