using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Services.Ads;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// App-open advertisements on the desktop: the native side's part, served by the local ad server
/// and plugged into the desktop bridge by the ads manager. While they are allowed, one that
/// finishes loading is shown at once, as at launch.
/// </summary>
public sealed class DesktopOpenAds : IOpenAdSource
{
    public const string UnitId = "desktop/app-open";

    private readonly DesktopAdSource _source;
    private IFullScreenAd? _ready;
    private bool _loading;
    private bool _showing;

    // Made once: an app-open ad loads and shows again and again.
    private static readonly AdRequest Request = new(false);
    private readonly Action _done;
    private readonly Action<string> _failed;
    private readonly Action<IFullScreenAd?, string> _loaded;

    public DesktopOpenAds(DesktopAdSource source)
    {
        _source = source;
        _done = Done;
        _failed = _ => Done();
        _loaded = OnLoaded;
    }

    /// <summary>Whether the native side may show app-open ads by itself (launch, return).</summary>
    public bool Allowed { get; private set; }
    public int Shown { get; private set; }

    public bool IsAvailable => _ready != null && !_showing;

    public void Show()
    {
        var ad = _ready;
        if (ad == null || _showing) return;
        _ready = null;
        _showing = true;
        Shown++;
        ad.Closed += _done;
        ad.FailedToShow += _failed;
        ad.Show();
    }

    private void Done()
    {
        _showing = false;
        Reload();
    }

    public void Reload()
    {
        if (_ready != null || _loading) return;
        _loading = true;
        _source.LoadFullScreen(AdFormat.Interstitial, UnitId, Request, _loaded);
    }

    private void OnLoaded(IFullScreenAd? ad, string reason)
    {
        _loading = false;
        if (ad == null)
        {
            Log.Debug($"ads: no app-open ad ({reason})");
            return;
        }
        _ready = ad;
        if (Allowed) Show();
    }

    public void SetAllowed(bool allowed)
    {
        Allowed = allowed;
        if (!allowed) return;
        if (IsAvailable) Show();
        else Reload();
    }
}
