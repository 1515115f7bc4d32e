using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Progression;

/// <summary>
/// Free coins for a rewarded video, behind every coin button. The coins fly to the counter when the
/// video is done and the grant (what a video is worth at that moment, the one just watched counted)
/// is made when they land. Whoever opened it with a callback hears, at close, whether coins came.
/// </summary>
public sealed class FreeCoinsWnd : WindowBase
{
    public const string DescColor = "#FEEE35";

    private readonly RewardFlight _reward;
    private readonly Action<bool> _video;
    private readonly Func<int> _amount = CoinMgr.GetVideoCoins;
    private readonly WindowElement<UiButton> _lookAdsBtn;
    private readonly WindowElement<UiElement> _coinLab, _descLab;
    private Action<bool>? _callback;

    public FreeCoinsWnd()
    {
        _reward = new RewardFlight(this);
        _video = OnVideo;
        _lookAdsBtn = Required<UiButton>("_LookAdsBtn", ElementLookup.Descendant);
        _coinLab = Optional<UiElement>("_CoinLab", ElementLookup.Descendant);
        _descLab = Optional<UiElement>("_DescLab", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "FreeCoinsWnd";

    /// <summary>A video was completed in this opening (its coins are paid or on their way).</summary>
    public bool Claimed => _reward.Claimed;
    public RewardFlight Reward => _reward;

    /// <summary>Opens with a callback told at close whether coins were claimed.</summary>
    public void Open(Action<bool>? callback)
    {
        // A caller still waiting from an opening that did not close hears no before the new one takes over.
        var previous = _callback;
        _callback = callback;
        if (previous != null && !ReferenceEquals(previous, callback)) previous(false);
        Open();
    }

    public override bool OnOpen()
    {
        ScreenParts.Hook(_lookAdsBtn, OnLookAds);
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        RefreshTexts();
        return true;
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        int coins = CoinMgr.GetVideoCoins();
        SetTitle("免费金币！");
        VideoButton.Label(_lookAdsBtn);
        if (_coinLab.Value is { } lab) lab.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        RewardFlight.ShowVideoOffer(_descLab.Value, coins, DescColor);
    }

    // Its own counter is where the coins land; tapping it here would only open this window again.
    public override void OnCoinButtonClicked() { }

    private void OnLookAds()
    {
        if (closing || _reward.Claimed) return;
        Notify.ShowVideo(_video);
    }

    private void OnVideo(bool completed)
    {
        if (!completed || closing || !IsAlive() || !_reward.TryClaim()) return;
        BlockInput();
        _reward.FlyCoins(UIRoot.WindowCentre, _amount);
    }

    public override bool OnClose()
    {
        bool claimed = _reward.Claimed;
        base.OnClose();
        var callback = _callback;
        _callback = null;
        callback?.Invoke(claimed);
        return true;
    }
}
