using Blockwood.Toolkit.Text;
using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Progression;

/// <summary>
/// The 1010 game's end-of-game award: 20 coins, or 20 plus what a video is worth after one. One
/// claim pays; the coins fly from the award's coin picture and are granted when they land. The
/// opener's callback runs once the closing interstitial has answered.
/// </summary>
public sealed class LevelAward : WindowBase
{
    public const int BaseCoins = 20;
    public const string OpenSound = "通用-礼包奖励1";
    public const string DescColor = "#FEEF35";

    private readonly RewardFlight _reward;
    private readonly Action<bool> _video;
    private readonly Action<bool> _afterInterstitial;
    private readonly Func<int> _amount;
    private readonly WindowElement<UiButton> _claimBtn, _lookAdsBtn;
    private readonly WindowElement<UiElement> _lvLab, _coinLab, _descLab, _coinImage;
    private Action<bool>? _callback;
    private bool _videoSeen;

    public LevelAward()
    {
        _reward = new RewardFlight(this);
        _video = OnVideo;
        _afterInterstitial = OnInterstitialDone;
        _amount = () => _videoSeen ? CoinMgr.GetVideoCoins() + BaseCoins : BaseCoins;
        _claimBtn = Required<UiButton>("_ClaimBtn", ElementLookup.Descendant);
        _lookAdsBtn = Required<UiButton>("_LookAdsBtn", ElementLookup.Descendant);
        _lvLab = Optional<UiElement>("_LvLab", ElementLookup.Descendant);
        _coinLab = Optional<UiElement>("_CoinLab", ElementLookup.Descendant);
        _descLab = Optional<UiElement>("_DescLab", ElementLookup.Descendant);
        _coinImage = Optional<UiElement>("_CoinImage", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "LevelAward";
    // It opens at every 1010 level; its texts are set in RefreshTexts at each showing.
    protected override bool KeepsContent => true;

    private static readonly string BaseCoinsText = "+" + BaseCoins.ToString(CultureInfo.InvariantCulture);
    // What the texts last showed: the offer's line is made again only when its amount or the language changed.
    private int _shownWithVideo = -1;
    private string _shownLanguage = "";

    public bool VideoSeen => _videoSeen;
    public RewardFlight Reward => _reward;

    /// <summary>Opens with the callback the 1010 game goes on from.</summary>
    public void Open(Action<bool>? callback)
    {
        _callback = callback;
        Open();
    }

    public override bool OnOpen()
    {
        if (ContentIsNew)
        {
            ScreenParts.Hook(_claimBtn, Claim);
            ScreenParts.Hook(_lookAdsBtn, OnLookAds);
            _shownWithVideo = -1;
        }
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        if (!_reward.Pending) _videoSeen = false;
        Notify.PlaySound(OpenSound);
        RefreshTexts();
        return true;
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        int withVideo = CoinMgr.GetVideoCoins() + BaseCoins;
        SetTitle("等级奖励[大]");
        if (_lvLab.Value is { } lv) lv.Text = NumberTexts.Of(Notify.Send(MsgID.GetLv)?.AsInt() ?? 1);
        if (_coinLab.Value is { } coin) coin.Text = BaseCoinsText;
        ScreenParts.Text(_claimBtn, "领取");
        VideoButton.Lay(_lookAdsBtn.Value);
        string language = Lang.CurrentLanguage();
        if (withVideo != _shownWithVideo || language != _shownLanguage)
        {
            _shownWithVideo = withVideo;
            _shownLanguage = language;
            RewardFlight.ShowVideoOffer(_descLab.Value, withVideo, DescColor);
            if (_lookAdsBtn.Value is { } offer) offer.Text = "+" + withVideo.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void OnCoinButtonClicked() { }

    private void OnLookAds()
    {
        if (closing || _reward.Claimed) return;
        Notify.ShowVideo(_video);
    }

    // A video that ends after the coins were claimed changes nothing.
    private void OnVideo(bool completed)
    {
        if (!completed || closing || !IsAlive() || _reward.Claimed) return;
        _videoSeen = true;
        Claim();
    }

    public void Claim()
    {
        if (closing || !_reward.TryClaim()) return;
        BlockInput();
        var from = _coinImage.Value is { IsDisposed: false } img ? img.GlobalPosition : UIRoot.WindowCentre;
        _reward.FlyCoins(from, _amount);
    }

    public override bool OnClose()
    {
        base.OnClose();
        Notify.ShowInterstitial(_afterInterstitial, 0);
        return true;
    }

    private void OnInterstitialDone(bool shown)
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke(true);
    }
}
