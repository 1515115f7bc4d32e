/*
 * Plays network and mediation for the ads code and records what was asked of it. A full-screen
 * request is logged, then refused, filled or queued, depending on FailingUnits and FillAtOnce;
 * Fill completes a queued one. Banners take their own path through CreateBanner and consult
 * FailingUnits when they load.
 */
using Blockwood.Game.Services.Ads;

namespace Blockwood.Tests.Ads;

/// <summary>
/// Both advertising SDKs in one scripted stand-in. Loads fill at once unless told to wait or to
/// fail for a unit; ads and banners report only what the test makes them report.
/// </summary>
public sealed class FakeAdSdk : IAdNetwork, IAdMediation
{
    /// <summary>
    /// Keeps a request together with its callback, so that it can be completed now or later in the
    /// same way.
    /// </summary>
    public sealed record Load(AdFormat Format, string UnitId, Action<IFullScreenAd?, string> Done)
    {
        public FakeAd Fill()
        {
            var ad = new FakeAd(Format, UnitId);
            Done(ad, "");
            return ad;
        }
    }

    public bool FillAtOnce { get; set; } = true;
    public HashSet<string> FailingUnits { get; } = new();
    public bool InternetReachable { get; set; } = true;
    public bool InterstitialReady { get; set; }

    public List<Load> Pending { get; } = new();
    public List<FakeAd> Ads { get; } = new();
    public List<FakeBanner> Banners { get; } = new();
    public List<string> Requested { get; } = new();
    public List<(string Key, string Value)> MetaData { get; } = new();
    public List<bool> Pauses { get; } = new();
    public int Initializations { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    /// <summary>
    /// Covers filled ads alone; refused and waiting requests are found in Requested and Pending.
    /// </summary>
    public IEnumerable<FakeAd> AdsOf(AdFormat format, string? unit = null) =>
        Ads.Where(a => a.Format == format && (unit == null || a.UnitId == unit));

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new FakeBanner(this, unitId, size, position);
        Banners.Add(b);
        return b;
    }

    public void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAd?, string> done)
    {
        // Logged before the failure check, so refused requests are counted too.
        Requested.Add(unitId);
        LastRequest = request;
        if (FailingUnits.Contains(unitId))
        {
            done(null, "no fill");
            return;
        }
        // The ad joins Ads before the caller hears of it, so a callback that inspects the list
        // already finds it.
        var load = new Load(format, unitId, (ad, reason) =>
        {
            if (ad is FakeAd f) Ads.Add(f);
            done(ad, reason);
        });
        if (FillAtOnce) load.Fill();
        else Pending.Add(load);
    }

    /// <summary>Completes the waiting load of that unit.</summary>
    public FakeAd Fill(string unitId)
    {
        // Picks the oldest waiting load of the unit and throws if there is none. FailingUnits is
        // not consulted again.
        var load = Pending.First(l => l.UnitId == unitId);
        // Removed before filling, because the callback may request the same unit again and queue a
        // new load.
        Pending.Remove(load);
        return load.Fill();
    }

    // ---- network ----
    public void SetAppPausedWhileAdShows(bool paused) { }
    /// <summary>
    /// Completes within the call, so no frame has to pass before the network counts as initialised.
    /// </summary>
    public void Initialize(Action completed) { Initializations++; completed(); }
    public void ConfigureMediatedAdapter(bool ageRestricted, bool consent) { }

    // ---- mediation ----
    public void SetMetaData(string key, string value) => MetaData.Add((key, value));
    public void Init(string appKey, IReadOnlyList<AdFormat> formats, Action initialised) => initialised();
    public bool IsInterstitialReady() => InterstitialReady;
    public void OnApplicationPause(bool paused) => Pauses.Add(paused);
}
