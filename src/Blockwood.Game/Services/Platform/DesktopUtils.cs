using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Platform;

namespace Blockwood.Game.Services.Platform;

/// <summary>
/// The bridge on the desktop. Addresses open in the default browser or mail client; what has no
/// desktop meaning yet only leaves a debug line.
/// </summary>
public class DesktopUtils : ISDKUtils
{
    public virtual void Init() { }
    public virtual void Fit() { }
    public virtual void GetOSVersion() { }
    public virtual string RequestSign() => Core.GameSettings.GetString("analyticsSign");
    public virtual string GetPkgName() => Core.GameSettings.GetString("packageName");
    public virtual bool CheckAppInstalled(string packageName) => Core.GameSettings.GetStringList("installedApps").Contains(packageName);
    public virtual long GetFreeDiskSpace() => 0;
    public virtual void JumpAppStore() => UrlOpener.Open(Core.GameSettings.GetString("storeUrl"));
    public virtual void JumpAppStoreUrl(string url) => UrlOpener.Open(url);
    public virtual void JumpYoutubeURL(string channel) => UrlOpener.Open(Core.GameSettings.GetString("videoChannelUrl") + Uri.EscapeDataString(channel));
    public virtual void Clipboard(string title, string text) => Log.Debug($"clipboard: {title}");

    public virtual void SendEmail(string address, string subject, string body, string noMailText)
    {
        string url = $"mailto:{Uri.EscapeDataString(address).Replace("%40", "@")}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}";
        if (!UrlOpener.Open(url)) Log.Info(noMailText);
    }

    public virtual void SetVibrator(long milliseconds, int amplitude) =>
        Log.Debug($"vibrate {milliseconds} ms at amplitude {amplitude}");

    public virtual void SetApplicationBrightnessTo(float brightness) => Log.Debug($"brightness {brightness}");
    public virtual void SetBadger(int count) => Log.Debug($"badge {count}");
    public virtual bool IsOpenAdAvailable() => false;
    public virtual void ShowOpenAd() { }
    public virtual void ReLoadOpenAds() { }
    public virtual void SetAbOpen(bool open) { }
    public virtual void OpenURL(string url) => UrlOpener.Open(url);
}
