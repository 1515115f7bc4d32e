using Blockwood.Engine;
namespace Blockwood.Game.Services.Platform;

/// <summary>
/// The platform bridge: game logic reaches the device only through it. Each boot starts with an
/// unattached desktop bridge until <see cref="SDKUtils"/> puts the one on "main" in its place;
/// tests put their own in <see cref="Current"/>.
/// </summary>
public interface ISDKUtils
{
    static ISDKUtils Current
    {
        get => Session.Current.Get<Bridge>().Utils;
        set => Session.Current.Get<Bridge>().Utils = value;
    }

    private sealed class Bridge
    {
        public ISDKUtils Utils = new DesktopUtils();
    }

    /// <summary>Binds the native side.</summary>
    void Init();
    /// <summary>Asks for the screen's top inset; the answer comes back as GetFitHeight.</summary>
    void Fit();
    /// <summary>Asks for the OS version; the answer comes back as ResultOsVersion.</summary>
    void GetOSVersion();
    /// <summary>Analytics sign-in facts, fields separated by "|".</summary>
    string RequestSign();
    string GetPkgName();
    bool CheckAppInstalled(string packageName);
    long GetFreeDiskSpace();
    void JumpAppStore();
    void JumpAppStoreUrl(string url);
    void JumpYoutubeURL(string channel);
    void Clipboard(string title, string text);
    void SendEmail(string address, string subject, string body, string noMailText);
    /// <summary>A short pulse; duration and amplitude go to the device unchanged.</summary>
    void SetVibrator(long milliseconds, int amplitude);
    /// <summary>−1 restores the system brightness.</summary>
    void SetApplicationBrightnessTo(float brightness);
    void SetBadger(int count);
    bool IsOpenAdAvailable();
    void ShowOpenAd();
    void ReLoadOpenAds();
    void SetAbOpen(bool open);
    /// <summary>Opens a web address in the system browser (the privacy page).</summary>
    void OpenURL(string url);
}
