using Blockwood.Game.Services.Platform;

namespace Blockwood.Tests.Screens;

/// <summary>The desktop bridge with the mail and browser calls written down instead of made.</summary>
internal sealed class RecordingBridge : DesktopUtils
{
    public readonly List<(string Address, string Subject, string Body, string NoMail)> Mails = new();
    public readonly List<string> Urls = new();

    public override void SendEmail(string address, string subject, string body, string noMailText) =>
        Mails.Add((address, subject, body, noMailText));

    public override void OpenURL(string url) => Urls.Add(url);
}
