namespace Blockwood.Game.Services.Platform;

/// <summary>
/// App-open ads on the desktop, plugged into <see cref="DesktopUtils.OpenAds"/> by the ad module.
/// Until one is there, no app-open ad is ever available.
/// </summary>
public interface IOpenAdSource
{
    bool IsAvailable { get; }
    void Show();
    void Reload();
    /// <summary>Whether app-open ads may show at all right now (start-up screens say no).</summary>
    void SetAllowed(bool allowed);
}
