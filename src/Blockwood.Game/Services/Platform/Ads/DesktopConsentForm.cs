using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Services.Ads;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// The consent form on the desktop: no form is shown; the answer is the setting
/// "ads.personalisedConsent" (non-personalised unless it says otherwise), sent back by name the
/// way the native side answers.
/// </summary>
public sealed class DesktopConsentForm : IConsentForm
{
    public const string Receiver = "main";
    public const string AnswerMethod = "OkBack";

    public int Requests { get; private set; }

    public void RequestConsentInfoUpdate(string publisherId, bool tagForUnderAgeOfConsent, string privacyUrl)
    {
        Requests++;
        if (string.IsNullOrWhiteSpace(publisherId))
        {
            Log.Error("ads: the setting ads.publisherId is empty; consent cannot be asked, so no advertisement is shown");
            return;
        }
        string status = GameSettings.GetBool("ads.personalisedConsent")
            ? QvUtilsAds.PersonalizedStatus
            : QvUtilsAds.NonPersonalizedStatus;
        Tweens.DelayedCall(0f, () => GameHost.Current?.Scene.SendMessage(Receiver, AnswerMethod, status));
    }
}
