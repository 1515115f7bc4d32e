using System.Globalization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Progression;

/// <summary>
/// A coin reward of the 1010 game: it opens the window, then sets the amount. One claim: the
/// window stops taking touches, the coins fly, and the grant (logged) is made when they land.
/// </summary>
public sealed class GameRewardWnd : WindowBase
{
    public const string OpenSound = "通用-任务奖励";

    private readonly RewardFlight _reward;
    private readonly Func<int> _amountNow;
    private readonly WindowElement<UiButton> _claimBtn;
    private readonly WindowElement<UiElement> _coinLab;
    private int _amount;

    public GameRewardWnd()
    {
        _reward = new RewardFlight(this);
        _amountNow = () => _amount;
        _claimBtn = Required<UiButton>("_ClaimBtn", ElementLookup.Descendant);
        _coinLab = Optional<UiElement>("_CoinLab", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "GameRewardWnd";

    public int Amount => _amount;
    public RewardFlight Reward => _reward;

    /// <summary>The coins this reward is worth.</summary>
    public void SetAmount(int amount)
    {
        _amount = amount;
        if (_coinLab.Value is { } lab) lab.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    public override bool OnOpen()
    {
        ScreenParts.Hook(_claimBtn, Claim);
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        Notify.PlaySound(OpenSound);
        return true;
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_claimBtn, "领取");
        SetAmount(_amount);
    }

    public override void OnCoinButtonClicked() { }

    public void Claim()
    {
        if (closing || !_reward.TryClaim()) return;
        BlockInput();
        _reward.FlyCoins(UIRoot.WindowCentre, _amountNow, withLog: true);
    }

    public override bool OnClose()
    {
        Notify.ShowInterstitial(null, 0);
        return base.OnClose();
    }
}
