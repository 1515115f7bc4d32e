using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Services.Ads;

/// <summary>
/// The advertising component on the "main" object: asks for consent, starts the SDKs, keeps every
/// slot loaded and turns their reports into the one pending answer, delivered on the frame. It also
/// shows comeback advertisements when the app returns to the foreground.
/// </summary>
public sealed class QvUtilsAds : Component
{
    public const float LinkRetrySeconds = 15f;
    public const string NonPersonalizedStatus = "NON_PERSONALIZED";
    public const string PersonalizedStatus = "PERSONALIZED";
    /// <summary>Away for longer than this (and no comeback ad in as long) earns a comeback interstitial.</summary>
    public const double ComebackSeconds = 20;
    /// <summary>No comeback advertisement in the first minute of a run.</summary>
    public const double ComebackMinRunSeconds = 60;
    /// <summary>Not touched before leaving: the absence does not count.</summary>
    public const double UntouchedOffset = 9999;
    public const double OpenAdPauseSeconds = 30;

    /// <summary>The mediated networks' age-restriction flags, all set to "not restricted".</summary>
    public static readonly string[] AgeRestrictionKeys =
        ["partner_a_child_directed", "partner_b_child_directed", "partner_c_child_directed"];

    public static readonly AdFormat[] MediationFormats = [AdFormat.Rewarded, AdFormat.Interstitial, AdFormat.Banner];

    /// <summary>Ads off for the rest of the run (the cross-promotion install rule sets it).</summary>
    public static bool _RemoveAds
    {
        get => Session.Current.Peek<AdsOff>()?.On ?? false;
        set => Session.Current.Get<AdsOff>().On = value;
    }

    private sealed class AdsOff
    {
        public bool On;
    }

    /// <summary>Consent: 0 none yet, 1 non-personalised, 2 personalised.</summary>
    public int _IsChildAds;
    public bool isLinkAdsed;
    /// <summary>Seconds to the next initialisation attempt.</summary>
    public float time;
    public Action<bool>? _CallBack;
    public bool _BannerShowTop;
    public bool _BannerShowBtm;
    public bool _BannerShowBig;
    /// <summary>The player touched the screen since the app last went to the background.</summary>
    public bool isTouch;
    public double t;
    public double other_t;

    private IAdNetwork _network = null!;
    private IAdMediation _mediation = null!;
    private IConsentForm _consent = null!;
    private AdPosition _bigBannerPosition = AdPosition.Top;
    private bool _adsInitialised;
    private bool _mediationReady;
    private bool _mediationAttached;
    private AdsData _data = new();
    private AdRequest _request = new(false);
    private Action? _onTouched;

    public VideoGroup? VideoA { get; private set; }
    public VideoGroup? VideoB { get; private set; }
    public InterstitialGroup? Interstitial { get; private set; }
    public InterstitialVideoGroup? InterstitialVideo { get; private set; }
    public BannerGroup? TopBanner { get; private set; }
    public BannerGroup? BottomBanner { get; private set; }
    public BannerGroup? BigBanner { get; private set; }
    public AdPosition BigBannerPosition => _bigBannerPosition;

    public override void Awake()
    {
        _network = AdSdks.Network;
        _mediation = AdSdks.Mediation;
        _consent = AdSdks.Consent;
        _onTouched = () => isTouch = true;
        UIRoot.WindowClicked += _onTouched;
    }

    private static double Now => AdClock.Now;

    public override void Update()
    {
        float dt = GameHost.Current?.Clock.DeltaTime ?? 0f;
        LinkAds(dt);
        if (_IsChildAds == 0) return;
        DeliverAnswers(dt);
    }

    // ---- consent and initialisation ----

    private void LinkAds(float dt)
    {
        if (isLinkAdsed || !_network.InternetReachable) return;
        time -= dt;
        if (time >= 0) return;
        time = LinkRetrySeconds;
        _network.SetAppPausedWhileAdShows(true);
        _network.Initialize(() => _network.ConfigureMediatedAdapter(ageRestricted: true, consent: true));
        _consent.RequestConsentInfoUpdate(GameSettings.GetString("ads.publisherId"), true, AppParam._PrivacyURL);
    }

    /// <summary>The consent form's answer, delivered by name from the native side.</summary>
    public void OkBack(string status)
    {
        if (status == NonPersonalizedStatus) _IsChildAds = 1;
        else if (status == PersonalizedStatus) _IsChildAds = 2;
        else if (_IsChildAds == 0)
        {
            Log.Warning($"ads: the consent form answered \"{status}\"; no advertisement is shown until it answers clearly");
            return;
        }
        else return;
        Log.Info($"ads: consent {status}");
        InitAds();
    }

    private void InitAds()
    {
        if (_adsInitialised) return;
        _adsInitialised = true;
        isLinkAdsed = true;
        foreach (string key in AgeRestrictionKeys) _mediation.SetMetaData(key, "false");
        _mediation.Init(GameSettings.GetString("ads.mediationAppKey"), MediationFormats, OnMediationReady);

        _data = AdsData.FromSettings();
        _request = new AdRequest(_IsChildAds == 2);
        VideoA = new VideoGroup(new VideoAds(_network, _data.VideoIDs1, _request));
        VideoB = new VideoGroup(new VideoAds(_network, _data.VideoIDs2, _request));
        InterstitialVideo = new InterstitialVideoGroup(new InterstitialVideoAds(_network, _data.IntersVideoIDs, _request));
        Interstitial = new InterstitialGroup(new InterstitialSlot(_network, _data.IntersIDs, _request), _mediation);

        var size = AdSize.AnchoredAdaptive(AdaptiveBannerWidth());
        TopBanner = new BannerGroup(new BannerSlot(_network, _data.BannerIDs, size, AdPosition.Top, _request) { wanted = _BannerShowTop });
        BottomBanner = new BannerGroup(new BannerSlot(_network, _data.BtmBannerIDs, size, AdPosition.Bottom, _request) { wanted = _BannerShowBtm });
        // Where the large banner was last asked for, so a request made before now is honoured.
        BigBanner = new BannerGroup(new BannerSlot(_network, _data.BigBannerIDs, AdSize.MediumRectangle, _bigBannerPosition, _request) { wanted = _BannerShowBig });
        if (_mediationReady) AttachMediation();
    }

    /// <summary>The safe-area width in density-independent units: on the desktop the canvas width.</summary>
    private static int AdaptiveBannerWidth()
    {
        int width = AppParam._ScreenWidth;
        float scale = AppParam.ScaleFactor;
        if (width <= 0 && GameHost.Current is { } host)
        {
            var w = host.Backend.Window;
            width = w.Width;
            scale = UiStage.ScaleFor(w.Width, w.Height);
        }
        return (int)(width / (scale > 0 ? scale : 1f));
    }

    private void OnMediationReady()
    {
        _mediationReady = true;
        Log.Info("ads: the mediation source is ready");
        // It may report while InitAds is still building the groups; then InitAds attaches it.
        if (BottomBanner != null) AttachMediation();
    }

    private void AttachMediation()
    {
        if (_mediationAttached) return;
        _mediationAttached = true;
        BottomBanner!.AddMediation(new MediationBannerSlot(_mediation, _data.MediationBannerIDs, AdSize.Banner, _request) { wanted = _BannerShowBtm });
        Interstitial!.AddMediation(new MediationInterstitialSlot(_mediation, _request));
        VideoA!.AddMediation(new MediationVideoSlot(_mediation, _request));
    }

    // ---- answers ----

    private void DeliverAnswers(float dt)
    {
        if (VideoA != null) Deliver(VideoA.Tick(dt));
        if (VideoB != null) Deliver(VideoB.Tick(dt));
        if (Interstitial != null) Deliver(Interstitial.Tick(dt));
        if (InterstitialVideo != null) Deliver(InterstitialVideo.Tick(dt));
        TopBanner?.Tick(dt);
        BottomBanner?.Tick(dt);
        BigBanner?.Tick(dt);
    }

    private void Deliver(int answer)
    {
        if (answer != AdSlot.NoAnswer) Answer(answer == 1);
    }

    /// <summary>Calls the pending callback once and forgets it.</summary>
    private void Answer(bool completed)
    {
        var cb = _CallBack;
        _CallBack = null;
        cb?.Invoke(completed);
    }

    // ---- requests ----

    public bool HasVideo() => VideoA?.Available == true || VideoB?.Available == true;

    public bool CanShowInterstitial() => Interstitial?.CanShow() == true;

    public bool CanShowInterstitialVideo() => InterstitialVideo?.CanShow() == true;

    /// <summary>Shows the video that loaded first; with none, answers no at once.</summary>
    public void ShowVideo(Action<bool>? callback)
    {
        _CallBack = callback;
        bool a = VideoA?.Available == true;
        bool b = VideoB?.Available == true;
        if (!a && !b)
        {
            Answer(false);
            return;
        }
        if (a && b) (VideoA!.AvailableTime <= VideoB!.AvailableTime ? VideoA : VideoB).Show();
        else (a ? VideoA! : VideoB!).Show();
    }

    public void ShowInterstitial(Action<bool>? callback)
    {
        if (_RemoveAds)
        {
            callback?.Invoke(true);
            return;
        }
        _CallBack = callback;
        if (Interstitial != null && Interstitial.CanShow()) Interstitial.Show();
        else Answer(false);
    }

    public void ShowInterstitialVideo(Action<bool>? callback)
    {
        _CallBack = callback;
        if (InterstitialVideo != null && InterstitialVideo.CanShow()) InterstitialVideo.Show();
        else Answer(false);
    }

    // ---- banners ----

    public void ShowTopBanner()
    {
        if (_RemoveAds) return;
        _BannerShowTop = true;
        TopBanner?.Show();
    }

    public void HideTopBanner()
    {
        _BannerShowTop = false;
        TopBanner?.Hide();
    }

    public void ShowBottomBanner()
    {
        if (_RemoveAds) return;
        _BannerShowBtm = true;
        BottomBanner?.Show();
    }

    public void HideBottomBanner()
    {
        _BannerShowBtm = false;
        BottomBanner?.Hide();
    }

    public void ShowBigBanner()
    {
        if (_RemoveAds) return;
        _BannerShowBig = true;
        BigBanner?.Show();
    }

    public void HideBigBanner()
    {
        _BannerShowBig = false;
        BigBanner?.Hide();
    }

    public void SetBigBannerPosition(AdPosition position)
    {
        _bigBannerPosition = position;
        BigBanner?.SetPosition(position);
    }

    // ---- background and foreground ----

    public override void OnApplicationPause(bool paused)
    {
        double now = Now;
        if (paused)
        {
            t = isTouch ? now : now + UntouchedOffset;
            ISDKUtils.Current.SetBadger(1);
            isTouch = false;
        }
        else if (_CallBack == null)
        {
            ComeBack(now);
        }
        _mediation.OnApplicationPause(paused);
    }

    private void ComeBack(double now)
    {
        var bridge = ISDKUtils.Current;
        if (now - t > ComebackSeconds && now - other_t > ComebackSeconds && now > ComebackMinRunSeconds)
        {
            AdsMgr.VideoCount = 0;
            if (Interstitial?.Network.CanShow() == true || !bridge.IsOpenAdAvailable())
            {
                // Straight to the SDK: no 15-second rule, and nobody waits for the answer.
                ShowInterstitial(null);
            }
            else
            {
                bridge.ShowOpenAd();
                Notify.Log("OpenAd", "插页过期了，播放开屏");
            }
        }
        else if (bridge.IsOpenAdAvailable())
        {
            bridge.ShowOpenAd();
            other_t = now + OpenAdPauseSeconds;
        }
    }

    public override void OnApplicationQuit()
    {
        if (_onTouched != null) UIRoot.WindowClicked -= _onTouched;
    }
}
