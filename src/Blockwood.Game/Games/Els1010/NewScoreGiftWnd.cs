/*
 * Hands out a gift of rotate uses and coins once per opening, at single or triple size. AfterShow
 * resets _tripled, and only a successful video sets it before calling Claim; the claim button and
 * the back key reach Claim with it still false. Claim turns the flag into one factor for the whole
 * gift, stores the rotate uses and starts the item and coin flights through _payout. OnClose parks
 * the content and then reports to the callback given to Open.
 */
using System.Globalization;
using System.Numerics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The gift of every fifth record: one rotate use and 25 coins, or three times that after a video.
/// One claim per opening; the coins are granted when they land, then the window closes and the
/// record window goes on.
/// </summary>
public sealed class NewScoreGiftWnd : WindowBase
{
    public const int RotateUses = 1;
    public const int Coins = 25;
    /// <summary>
    /// Multiplies both parts of the gift: after a video it is 3 rotate uses and 75 coins. The video
    /// button's label is built from the same constant, so text and payout change together.
    /// </summary>
    public const int VideoFactor = 3;
    public const string RotateKey = ElsTools.RotateKey;
    public const int RotateFreshInstall = ElsTools.RotateFree;
    public const string RotateIcon = "mrlb_jl_tb_ghfx";
    public const string ClaimTimesKey = "领取 x{0}";
    private static readonly string CoinsText = "x" + Coins.ToString(CultureInfo.InvariantCulture);
    private static readonly string RotateText = "x" + RotateUses.ToString(CultureInfo.InvariantCulture);
    private static readonly string ItemUrl = "ui://Game/" + RotateIcon;

    private readonly ElsPayout _payout;
    private readonly Action<bool> _video;
    private readonly WindowElement<UiButton> _lookAdsBtn, _claimBtn;
    private readonly WindowElement<UiElement> _descLab, _titleLab, _coinLab, _rotateLab;
    private readonly ElsContentRest _rest = new();
    private readonly ElsCachedText _claimTimes = new(f => ElsCachedText.Format(ClaimTimesKey, f.ToString(CultureInfo.InvariantCulture)));
    private Action<bool>? _callback;
    private bool _tripled;
    /// <summary>
    /// Blocks a second video request while one is unanswered; reset at each showing and by OnVideo.
    /// </summary>
    private bool _videoRunning;

    public NewScoreGiftWnd()
    {
        _payout = new ElsPayout(this);
        _video = OnVideo;
        _lookAdsBtn = Required<UiButton>("_LookAdsBtn", ElementLookup.Descendant);
        _claimBtn = Required<UiButton>("_ClaimBtn", ElementLookup.Descendant);
        _descLab = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _titleLab = Optional<UiElement>("_Title", ElementLookup.Descendant);
        _coinLab = Optional<UiElement>("_CoinLab", ElementLookup.Descendant);
        _rotateLab = Optional<UiElement>("_RotateLab", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "NewScoreGiftWnd";
    // Every fifth record opens it; its showing sets what it shows, the rest goes back as built.
    protected override bool KeepsContent => true;

    public bool Tripled => _tripled;
    public ElsPayout Payout => _payout;

    /// <summary>Adds rotate uses to the stored free count (a fresh install has three).</summary>
    public static void AddRotateUses(int n) => ElsTools.AddToolUses(ElsTools.Rotate, n);

    public void Open(Action<bool>? callback)
    {
        _callback = callback;
        Open();
    }

    public override bool OnOpen()
    {
        // Hooks belong to newly built content only. On later openings the same content returns
        // with its handlers in place, and Restore undoes what the last showing left behind.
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
        _tripled = false;
        _videoRunning = false;
        RefreshTexts();
        return true;
    }

    public override void RefreshTexts()
    {
        // A refresh without content has nothing to write to; AfterShow fills the texts at the next
        // showing.
        if (Content == null) return;
        ScreenParts.Text(_titleLab, "新纪录！");
        ScreenParts.Text(_descLab, "观看视频获得更多奖励！");
        ScreenParts.Text(_claimBtn, "领取");
        VideoButton.Lay(_lookAdsBtn.Value);
        if (_lookAdsBtn.Value is { } look) look.Text = _claimTimes.For(VideoFactor);
        if (_coinLab.Value is { } c) c.Text = CoinsText;
        if (_rotateLab.Value is { } r) r.Text = RotateText;
    }

    private void OnLookAds()
    {
        // Once the gift is claimed the button does nothing, although the window stays open while
        // the coins fly.
        if (closing || _payout.Claimed || _videoRunning) return;
        _videoRunning = true;
        Notify.ShowVideo(_video);
    }

    private void OnVideo(bool ok)
    {
        _videoRunning = false;
        // A result that comes after a plain claim is dropped, so the gift cannot be paid a second
        // time at the triple size.
        if (!ok || closing || _payout.Claimed || !IsAlive()) return;
        // Must be set before Claim, which reads it to pick the factor.
        _tripled = true;
        Claim();
    }

    private void Claim()
    {
        // TryClaim is the gate for all three ways in; when it refuses, neither uses nor coins are
        // given.
        if (closing || !_payout.TryClaim()) return;
        int factor = _tripled ? VideoFactor : 1;
        // The uses are stored at once, before the flights start, whereas the coins are left to
        // _payout.FlyCoins.
        AddRotateUses(RotateUses * factor);
        var centre = new Vector2(UiStage.DesignWidth / 2f, UiStage.DesignHeight / 2f);
        _payout.FlyItems(centre, ItemUrl, factor);
        _payout.FlyCoins(centre, Coins * factor);
    }

    // Every way out pays: the back key claims the plain gift.
    public override void OnBackKey() => Claim();

    public override bool OnClose()
    {
        _rest.Park();
        base.OnClose();
        // Taken and cleared before it is invoked, so a callback that reopens the window can store
        // a new one without losing it.
        var cb = _callback;
        _callback = null;
        cb?.Invoke(true);
        return true;
    }
}
