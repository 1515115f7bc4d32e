using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Services.Ads;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// The desktop's ad server, shared by both stand-in SDKs: loads take a short delay of engine time,
/// fill or not by the fill rate, and serve house ads drawn over the game. Nothing leaves the machine.
/// </summary>
public abstract class DesktopAdSource : IAdSource
{
    private readonly List<HouseFullScreenAd> _ready = new();
    private bool _settingsRead;
    private double _fillRate = 1;
    private float _loadDelay = 1.5f;
    private double _showFailureRate;

    protected DesktopAdSource(string name) => Name = name;

    /// <summary>How this source shows in the log.</summary>
    public string Name { get; }

    public double FillRate { get { ReadSettings(); return _fillRate; } }
    public float LoadDelay { get { ReadSettings(); return _loadDelay; } }
    public double ShowFailureRate { get { ReadSettings(); return _showFailureRate; } }

    // Settings are loaded after the statics are reset, so they are read on first use.
    private void ReadSettings()
    {
        if (_settingsRead) return;
        _settingsRead = true;
        _fillRate = Fraction("ads.fillRate", 1);
        _showFailureRate = Fraction("ads.showFailureRate", 0);
        double delay = GameSettings.GetDouble("ads.loadDelaySeconds", 1.5);
        if (delay < 0 || double.IsNaN(delay) || delay > 600)
        {
            Log.Error($"ads: setting ads.loadDelaySeconds = {delay} is not a delay of 0 to 600 s; 1.5 s is used");
            delay = 1.5;
        }
        _loadDelay = (float)delay;
    }

    private static double Fraction(string key, double fallback)
    {
        double v = GameSettings.GetDouble(key, fallback);
        if (v >= 0 && v <= 1) return v;
        Log.Error($"ads: setting {key} = {v} is not a fraction from 0 to 1; {fallback} is used");
        return fallback;
    }

    private static float Roll() => GameHost.Current?.Random.Value ?? 0f;

    internal bool Fills() => Roll() < FillRate;

    internal bool ShowFails() => ShowFailureRate > 0 && Roll() < ShowFailureRate;

    public virtual IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) =>
        new HouseBannerAd(this, unitId, size, position);

    public virtual void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAd?, string> done)
    {
        Tweens.DelayedCall(LoadDelay, () =>
        {
            if (!Fills())
            {
                Log.Debug($"ads: {Name} has no {format} for \"{unitId}\"");
                done(null, "no fill");
                return;
            }
            var ad = new HouseFullScreenAd(this, format, unitId, request.Personalised);
            _ready.Add(ad);
            done(ad, "");
        });
    }

    /// <summary>The ad is shown or destroyed: it is no longer waiting.</summary>
    internal void Used(HouseFullScreenAd ad) => _ready.Remove(ad);

    protected bool HasReady(AdFormat format)
    {
        foreach (var ad in _ready)
            if (ad.Format == format) return true;
        return false;
    }
}
