/*
 * Gates the shared local ad source behind a delayed start. Init schedules one delayed call that
 * sets Initialized; until then LoadFullScreen refuses and IsInterstitialReady is false. After
 * that, loads go through the base class, which applies its own delay and fill roll and keeps the
 * finished ads that IsInterstitialReady searches.
 */
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Services.Ads;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>The mediation SDK on the desktop: the same local ad server, ready a moment after it is started.</summary>
public sealed class DesktopMediation : DesktopAdSource, IAdMediation
{
    private readonly Dictionary<string, string> _metaData = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by the first Init that has a key and not cleared, so the start is scheduled once; a
    /// blank key returns earlier and leaves a later Init free to start.
    /// </summary>
    private bool _starting;

    public DesktopMediation() : base("mediation") { }

    public bool Initialized { get; private set; }
    public bool Paused { get; private set; }
    public IReadOnlyDictionary<string, string> MetaData => _metaData;

    public void SetMetaData(string key, string value) => _metaData[key] = value;

    public void Init(string appKey, IReadOnlyList<AdFormat> formats, Action initialised)
    {
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Log.Error("ads: the setting ads.mediationAppKey is empty; the mediation source stays off");
            return;
        }
        if (_starting) return;
        _starting = true;
        Tweens.DelayedCall(LoadDelay, () =>
        {
            Initialized = true;
            initialised();
        });
    }

    public bool IsInterstitialReady() => Initialized && HasReady(AdFormat.Interstitial);

    public void OnApplicationPause(bool paused) => Paused = paused;

    public override void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAd?, string> done)
    {
        if (!Initialized)
        {
            // Answers before this method returns, whereas the base answers from a delayed call, so
            // callers must be ready for both.
            done(null, "the mediation source is not started");
            return;
        }
        // The mediation SDK is given no unit ids; its own placements come from the settings.
        if (unitId.Length == 0)
            unitId = GameSettings.GetString(format == AdFormat.Interstitial ? "ads.mediationInterstitialUnit" : "ads.mediationRewardedUnit");
        base.LoadFullScreen(format, unitId, request, done);
    }
}
