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
        var load = _spareLoads.Count > 0 ? _spareLoads.Pop() : new PendingLoad(this);
        load.Format = format;
        load.UnitId = unitId;
        load.Personalised = request.Personalised;
        load.Done = done;
        Tweens.DelayedCall(LoadDelay, load, static l => l.Source.Complete(l)).Recycle();
    }

    // A load waiting for its delay; kept for the next load once answered.
    private sealed class PendingLoad(DesktopAdSource source)
    {
        public readonly DesktopAdSource Source = source;
        public AdFormat Format;
        public string UnitId = "";
        public bool Personalised;
        public Action<IFullScreenAd?, string>? Done;
    }

    private readonly Stack<PendingLoad> _spareLoads = new();

    private void Complete(PendingLoad load)
    {
        var (format, unitId, personalised, done) = (load.Format, load.UnitId, load.Personalised, load.Done);
        load.Done = null;
        load.UnitId = "";
        _spareLoads.Push(load);
        if (done == null) return;
        if (!Fills())
        {
            Log.Debug(NoFillLine(format, unitId));
            done(null, "no fill");
            return;
        }
        HouseFullScreenAd ad;
        if (_spareAds.Count > 0)
        {
            ad = _spareAds.Pop();
            ad.Reuse(format, unitId, personalised);
        }
        else ad = new HouseFullScreenAd(this, format, unitId, personalised);
        _ready.Add(ad);
        done(ad, "");
    }

    // Ads whose use is over (closed, failed or destroyed), for the next loads: an ad at every
    // game's end made a new one each time.
    private readonly Stack<HouseFullScreenAd> _spareAds = new();

    internal void TakeBack(HouseFullScreenAd ad)
    {
        _ready.Remove(ad);
        if (_spareAds.Count < 4) _spareAds.Push(ad);
    }

    // The log lines of the house ads, each made once for its format and creative.
    private readonly Dictionary<(int Kind, AdFormat Format, string Id, string Unit), string> _lines = new(128);
    private bool _linesMade;

    // Every line an ad of this source can write, made with its first one: a creative first shown
    // in the middle of a run then costs nothing either.
    private void MakeLines()
    {
        _linesMade = true;
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            AdLine(1, format, null, "");
            AdLine(2, format, null, "");
            foreach (var creative in HouseCreatives.All)
            {
                AdLine(0, format, creative, "");
                AdLine(3, format, creative, "");
            }
        }
    }

    /// <summary>The click lines of a banner, made when the banner is.</summary>
    internal void MakeBannerLines(string unitId)
    {
        foreach (var creative in HouseCreatives.All) AdLine(4, default, creative, unitId);
    }

    internal string ShowLine(AdFormat format, HouseCreative creative) => AdLine(0, format, creative, "");

    internal string WatchedLine(AdFormat format) => AdLine(1, format, null, "");

    internal string ForfeitLine(AdFormat format) => AdLine(2, format, null, "");

    internal string ClickLine(AdFormat format, HouseCreative creative) => AdLine(3, format, creative, "");

    internal string BannerClickLine(string unitId, HouseCreative creative) => AdLine(4, default, creative, unitId);

    private string AdLine(int kind, AdFormat format, HouseCreative? creative, string unitId)
    {
        if (!_linesMade) MakeLines();
        string id = creative?.Id ?? "";
        if (_lines.TryGetValue((kind, format, id, unitId), out var line)) return line;
        line = kind switch
        {
            0 => $"ads: {Name} shows a {format} house ad ({creative?.Title})",
            1 => $"ads: {Name} {format} house ad watched to the end",
            2 => $"ads: {format} house ad closed before the end; no reward",
            3 => $"ads: {Name} {format} house ad clicked: {id}",
            _ => $"ads: {Name} banner \"{unitId}\" clicked: {id}",
        };
        if (_lines.Count < 256) _lines[(kind, format, id, unitId)] = line;
        return line;
    }

    // The few formats and units a run loads from: each line is made once.
    private readonly Dictionary<(AdFormat, string), string> _noFillLines = new();

    private string NoFillLine(AdFormat format, string unitId)
    {
        if (_noFillLines.TryGetValue((format, unitId), out var line)) return line;
        line = $"ads: {Name} has no {format} for \"{unitId}\"";
        if (_noFillLines.Count < 32) _noFillLines[(format, unitId)] = line;
        return line;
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
