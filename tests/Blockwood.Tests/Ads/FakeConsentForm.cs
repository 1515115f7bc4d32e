using Blockwood.Game.Services.Ads;

namespace Blockwood.Tests.Ads;

/// <summary>Answers by name on the "main" object as the native side does, at once or when told.</summary>
public sealed class FakeConsentForm(Blockwood.Engine.GameHost host) : IConsentForm
{
    public string? AnswerAtOnce { get; set; } = QvUtilsAds.NonPersonalizedStatus;
    public int Requests { get; private set; }

    public void RequestConsentInfoUpdate(string publisherId, bool tagForUnderAgeOfConsent, string privacyUrl)
    {
        Requests++;
        if (AnswerAtOnce != null) Answer(AnswerAtOnce);
    }

    public void Answer(string status) => host.Scene.SendMessage("main", "OkBack", status);
}
