using Blockwood.Toolkit.Text;
using System.Globalization;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Progression;
using Blockwood.Game.Services.Ads;
using Blockwood.Game.Services.Platform;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Services;

/// <summary>
/// Ad placements: the game asks here for banners, interstitials and rewarded videos and gets a
/// yes or no through its callback. The frequency rules live here; the slots live in
/// <see cref="QvUtilsAds"/>, which this manager puts on the "main" object.
/// </summary>
public sealed class AdsMgr : ManagerBase, ITickable
{
    public const string NotReadyNotice = "广告没有准备好,请保证网络通畅";
    /// <summary>Seconds that must pass between two accepted interstitial requests.</summary>
    public const double MinInterstitialGap = 15;
    /// <summary>App-open ads ride along once the run is longer than this, less 10 s per earlier launch.</summary>
    public const double OpenAdRunSeconds = 1500;
    public const int OpenAdReloadMs = 60000;

    private QvUtilsAds? _ads;
    private int _bannerMask;
    private double _lastInterstitial;
    private int _openAdAccumulator;
    private int _extraOpenAds;

    /// <summary>Rewarded videos completed since the app started or since the last comeback advertisement.</summary>
    public static int VideoCount
    {
        get => Session.Current.Get<Videos>().Count;
        internal set => Session.Current.Get<Videos>().Count = value;
    }

    private sealed class Videos
    {
        public int Count;
    }

    public QvUtilsAds? Ads => _ads;
    public int BannerMask => _bannerMask;

    public override void InitMgr()
    {
        var main = GameHost.Current?.Scene.Find("main");
        if (main == null) Log.Error("AdsMgr: there is no \"main\" object for the ad component; every ad request answers no");
        else _ads = main.GetComponent<QvUtilsAds>() ?? main.AddComponent<QvUtilsAds>();
        // The menu switches ads off when the cross-promotion install rule is met.
        MoreGameCounts.AdsOn = () => !QvUtilsAds._RemoveAds;
        MoreGameCounts.RemoveAds = () => QvUtilsAds._RemoveAds = true;
        // The desktop bridge has no app-open ads of its own: the local ad server provides them.
        if (ISDKUtils.Current is DesktopUtils desktop && desktop.OpenAds == null) desktop.OpenAds = AdSdks.OpenAds;

        RegisterHandler(MsgID.AdsPos, OnAdsPos);
        RegisterHandler(MsgID.ShowVideo, OnShowVideo);
        RegisterHandler(MsgID.HasVideo, OnHasVideo);
        RegisterHandler(MsgID.ShowInterstitial, OnShowInterstitial);
        RegisterHandler(MsgID.ShowIntersVideo, OnShowIntersVideo);
    }

    public override void Reset() => ClearHandlers();

    public void Tick(int elapsedMs)
    {
        _openAdAccumulator += elapsedMs;
        if (_openAdAccumulator <= OpenAdReloadMs) return;
        var bridge = ISDKUtils.Current;
        if (bridge.IsOpenAdAvailable())
        {
            // Held just past the minute: the reload comes as soon as the ad is gone.
            _openAdAccumulator = OpenAdReloadMs + 1;
            return;
        }
        _openAdAccumulator = 0;
        if (!QvUtilsAds._RemoveAds) bridge.ReLoadOpenAds();
    }

    private static double Now => AdClock.Now;

    /// <summary>Launches before the current one (the start-up flow has counted this one already).</summary>
    private static int EarlierLaunches => Math.Max(0, PlayerPrefsMgr.GetInt("AutoFirst", 0) - 1);

    private static bool LongRun => Now > OpenAdRunSeconds - 10 * EarlierLaunches;

    private static Action<bool>? CallbackOf(Message msg) => msg switch
    {
        MsgBoolCallback m => m.callback,
        MsgBoolCallbackString m => m.callback,
        _ => null,
    };

    // ---- banners ----

    private MessageResult? OnAdsPos(Message msg)
    {
        if (msg is MsgInt m) SetBannerMask(m.value);
        return ResultInt.Get(1);
    }

    /// <summary>1 top banner, 2 large banner at the top, 4 bottom banner, 8 large banner at the bottom.</summary>
    public void SetBannerMask(int mask)
    {
        if (mask == _bannerMask) return;
        _bannerMask = mask;
        var ads = _ads;
        if (ads == null) return;
        if ((mask & 1) != 0) ads.ShowTopBanner();
        else ads.HideTopBanner();
        if ((mask & 2) != 0)
        {
            ads.SetBigBannerPosition(AdPosition.Top);
            ads.ShowBigBanner();
        }
        else ads.HideBigBanner();
        if ((mask & 4) != 0) ads.ShowBottomBanner();
        else ads.HideBottomBanner();
        if ((mask & 8) != 0)
        {
            ads.SetBigBannerPosition(AdPosition.Bottom);
            ads.ShowBigBanner();
        }
    }

    // ---- rewarded video ----

    private MessageResult? OnHasVideo(Message msg) => ResultInt.Get(_ads?.HasVideo() == true ? 1 : 0);

    private MessageResult? OnShowVideo(Message msg)
    {
        var callback = CallbackOf(msg);
        if (_ads?.HasVideo() == true)
        {
            var bridge = ISDKUtils.Current;
            if (LongRun && bridge.IsOpenAdAvailable())
            {
                bridge.ShowOpenAd();
                _extraOpenAds++;
                // A new count each time: written without making its label as a string.
                AnalyticsMgr.LogCounts("AddOpenAd_Video", "LogIn:", EarlierLaunches, '_', _extraOpenAds);
            }
        }
        else
        {
            Notify.SendString(MsgID.TextTip, NotReadyNotice);
        }
        // One video is asked for at a time (the ads keep one callback), so one slot holds the caller's.
        _videoCaller = callback;
        if (_ads != null) _ads.ShowVideo(VideoDone);
        else VideoDone(false);
        return ResultInt.Get(1);
    }

    private Action<bool>? _videoCaller;
    private Action<bool>? _videoDoneCached;
    private Action<bool> VideoDone => _videoDoneCached ??= OnVideoDone;

    private void OnVideoDone(bool ok)
    {
        var callback = _videoCaller;
        _videoCaller = null;
        callback?.Invoke(ok);
        OnRewardedDone(ok);
    }

    /// <summary>After the caller's own callback: a completed video counts for the tasks and the coin amount.</summary>
    private static void OnRewardedDone(bool completed)
    {
        if (!completed) return;
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_Ads, 1, true);
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.LJ_LookAds, 1, true);
        VideoCount++;
    }

    // ---- interstitials ----

    private MessageResult? OnShowInterstitial(Message msg)
    {
        var callback = CallbackOf(msg);
        double now = Now;
        if (now - _lastInterstitial <= MinInterstitialGap)
        {
            callback?.Invoke(false);
            return ResultInt.Get(0);
        }
        _lastInterstitial = now;
        var ads = _ads;
        if (ads == null)
        {
            callback?.Invoke(false);
            return ResultInt.Get(0);
        }
        var bridge = ISDKUtils.Current;
        if (ads.CanShowInterstitial())
        {
            if (LongRun && bridge.IsOpenAdAvailable())
            {
                bridge.ShowOpenAd();
                _extraOpenAds++;
                Notify.Log("AddOpenAd", NumberTexts.Of(_extraOpenAds));
            }
        }
        else if (bridge.IsOpenAdAvailable())
        {
            bridge.ShowOpenAd();
            Notify.Log("SwitchInterAds", "OpenAds");
        }
        ads.ShowInterstitial(callback);
        return ResultInt.Get(0);
    }

    private MessageResult? OnShowIntersVideo(Message msg)
    {
        var callback = CallbackOf(msg);
        Action<bool> pair = ok =>
        {
            callback?.Invoke(ok);
            OnRewardedDone(ok);
        };
        if (_ads != null) _ads.ShowInterstitialVideo(pair);
        else pair(false);
        return null;
    }
}
