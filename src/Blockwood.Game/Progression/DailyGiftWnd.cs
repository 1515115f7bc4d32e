using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;

using Blockwood.Game.Games.Els1010;

namespace Blockwood.Game.Progression;

/// <summary>
/// The gift of the first launch of each day: 50 coins and two free refreshes for the 1010 game.
/// The claim stores the day at every press but pays once; the coins are granted when they land.
/// </summary>
public sealed class DailyGiftWnd : WindowBase
{
    public const int GiftCoins = 50;
    public const int GiftSwitches = 2;
    public const string FreeSwitchKey = ElsTools.RefreshKey;
    public const string SwitchItem = "mrlb_jl_tb_ghfx";
    private static readonly string SwitchUrl = TextFormat.ItemUrl(SwitchItem);

    private readonly RewardFlight _reward;
    private readonly Func<int> _amount = static () => GiftCoins;
    private readonly WindowElement<UiButton> _claimBtn;
    private readonly WindowElement<UiElement> _descLab;

    public DailyGiftWnd()
    {
        _reward = new RewardFlight(this);
        _claimBtn = Required<UiButton>("_ClaimBtn", ElementLookup.Descendant);
        _descLab = Optional<UiElement>("_DescLab", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "DailyGiftWnd";
    // It opens every day and over each day's first result window; its texts are set in RefreshTexts.
    protected override bool KeepsContent => true;

    public bool Claimed => _reward.Claimed;
    public RewardFlight Reward => _reward;

    public override bool OnOpen()
    {
        if (ContentIsNew) ScreenParts.Hook(_claimBtn, Claim);
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        SetTitle("每日礼包[大]");
        ScreenParts.Text(_claimBtn, "领取");
        if (_descLab.Value is { } desc) desc._MText = "每天领取礼包，收集更多金币！";
    }

    public override void OnCoinButtonClicked() { }

    /// <summary>The claim button.</summary>
    public void Claim()
    {
        PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, CoinMgr.Today);
        if (closing || !_reward.TryClaim()) return;
        BlockInput();
        // Through the tools' own count, which a later use writes back: a bare store write would be lost.
        ElsTools.AddToolUses(ElsTools.Refresh, GiftSwitches);
        var centre = UIRoot.WindowCentre;
        _reward.FlyItems(centre, SwitchUrl, GiftSwitches - 1);
        _reward.FlyCoins(centre, _amount);
    }


    public override bool OnClose()
    {
        base.OnClose();
        Notify.ShowInterstitial(null, 0);
        return true;
    }
}
