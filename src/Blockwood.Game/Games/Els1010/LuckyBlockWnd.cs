/*
 * Pays out one opening of the window and hands control back through a callback. Open stores that
 * callback, OnOpen hooks the buttons on new content or restores kept content, and AfterShow clears
 * both video flags before it fills the texts. The claim button, the back key and a successful
 * video all end in Claim, where _payout lets a single claim through and starts the coin flight.
 * OnClose reads _videoSeen to decide on an interstitial and invokes the callback last.
 */
using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

using Blockwood.Game.Progression;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The lucky block's payout: 100 coins, plus what a video is worth after one. The bar empties on
/// the claim; the coins are granted when they land, then the window closes and the bar's opener
/// goes on. Every way out pays once: the back key claims too.
/// </summary>
public sealed class LuckyBlockWnd : WindowBase
{
    public const int BaseCoins = 100;
    public const string HighlightColor = "#FEEF35";
    public const string DescKey = "观看广告可以额外获得{0}金币！";

    private readonly ElsPayout _payout;
    private readonly Action<bool> _video;
    private readonly WindowElement<UiButton> _lookAdsBtn, _claimBtn;
    private readonly WindowElement<UiElement> _titleLab, _descLab, _coinLab, _coinImage;
    private readonly ElsContentRest _rest = new();
    private readonly ElsCachedText _desc = new(v => ElsCachedText.Format(DescKey, "[color=" + HighlightColor + "]" + Number(v) + "[/color]"));
    private readonly ElsCachedText _plus = new(v => "+" + Number(v));
    private Action<bool>? _callback;
    private bool _videoSeen;
    /// <summary>
    /// True from the request until OnVideo answers, so repeated taps on the video button start only
    /// one video.
    /// </summary>
    private bool _videoRunning;

    public LuckyBlockWnd()
    {
        _payout = new ElsPayout(this);
        _video = OnVideo;
        _lookAdsBtn = Required<UiButton>("_LookAdsBtn", ElementLookup.Descendant);
        _claimBtn = Required<UiButton>("_ClaimBtn", ElementLookup.Descendant);
        _titleLab = Optional<UiElement>("_Title", ElementLookup.Descendant);
        _descLab = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _coinLab = Optional<UiElement>("_CoinLab", ElementLookup.Descendant);
        _coinImage = Optional<UiElement>("_CoinImage", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "LuckyBlockWnd";
    // It opens at every full lucky bar; its showing sets what it shows, the rest goes back as built.
    protected override bool KeepsContent => true;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public bool VideoSeen => _videoSeen;
    public ElsPayout Payout => _payout;

    /// <summary>What a video adds: the wallet's figure when it answers, the default otherwise.</summary>
    public static int VideoCoins() => CoinMgr.GetVideoCoins();

    public void Open(Action<bool>? callback)
    {
        _callback = callback;
        Open();
    }

    public override bool OnOpen()
    {
        // Content is kept between openings, so the handlers are hooked only when it is new; kept
        // content still has them and only needs its resting state back.
        if (ContentIsNew)
        {
            _rest.Take(Content!);
            ScreenParts.Hook(_lookAdsBtn, OnLookAds);
            ScreenParts.Hook(_claimBtn, Claim);
        }
        else _rest.Restore(coinButton);
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        _videoSeen = false;
        _videoRunning = false;
        RefreshTexts();
        return true;
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        int v = VideoCoins();
        ScreenParts.Text(_titleLab, "幸运方块");
        if (_descLab.Value is { } desc) desc.Text = _desc.For(v);
        VideoButton.Lay(_lookAdsBtn.Value);
        if (_lookAdsBtn.Value is { } b) b.Text = _plus.For(v);
        if (_coinLab.Value is { } c) c.Text = BaseText;
        ScreenParts.Text(_claimBtn, "领取");
    }

    private static readonly string BaseText = "+" + BaseCoins.ToString(CultureInfo.InvariantCulture);

    private void OnLookAds()
    {
        if (closing || _payout.Claimed || _videoRunning) return;
        _videoRunning = true;
        Notify.ShowVideo(_video);
    }

    private void OnVideo(bool ok)
    {
        // Cleared before the checks, so a failed or aborted video leaves the button usable for
        // another try.
        _videoRunning = false;
        // The answer can arrive late: if the back key or claim button has already claimed the
        // plain payout, or the window is going away, the video adds nothing.
        if (!ok || closing || _payout.Claimed || !IsAlive()) return;
        _videoSeen = true;
        Claim();
    }

    private void Claim()
    {
        // The closing test comes first, so a window on its way out does not use up the claim; the
        // bar reset and the statistic below run only for the claim that succeeds.
        if (closing || !_payout.TryClaim()) return;
        ElsLuckyBar.Reset();
        ElsEndStats.LuckyPayouts++;
        var from = _coinImage.Value?.GlobalPosition ?? new System.Numerics.Vector2(UiStage.DesignWidth / 2f, UiStage.DesignHeight / 2f);
        // The video's worth is read again here rather than taken from the label. If VideoCoins
        // gives 50, the flight carries 150 after a video and 100 without one.
        _payout.FlyCoins(from, BaseCoins + (_videoSeen ? VideoCoins() : 0));
    }

    public override void OnBackKey() => Claim();

    public override bool OnClose()
    {
        _rest.Park();
        bool video = _videoSeen;
        base.OnClose();
        var cb = _callback;
        // Emptied before the call, so a callback that opens this window again with a new callback
        // does not have it wiped afterwards.
        _callback = null;
        if (!video) Notify.ShowInterstitial(null, 0);
        cb?.Invoke(true);
        return true;
    }
}
