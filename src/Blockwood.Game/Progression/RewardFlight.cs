using System.Globalization;
using System.Numerics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Progression;

/// <summary>
/// The payout of a reward window: coins fly to the window's coin counter and the grant is made when
/// the last one lands, then the window closes. It pays once per opening: a second claim is refused,
/// and a window closed while its coins are still flying is paid as it closes, so the coins are
/// neither lost nor paid again when the late icons land.
/// </summary>
public sealed class RewardFlight : WindowPart
{
    public const float FlightScale = 1.6f;
    public const int FlightCount = 8;
    public const int FlightSpread = 150;
    /// <summary>Where the coins go when the window has no counter of its own: the menu's counter.</summary>
    public static readonly Vector2 FallbackTarget = new(594, 74);

    private readonly Action _landed;
    private readonly WindowElement<UiTransition> _glow;
    private Func<int>? _amount;
    private bool _withLog;
    private bool _pending;

    public RewardFlight(WindowBase window) : base(window)
    {
        _landed = OnLanded;
        _glow = Transition("glow", false);
    }

    /// <summary>A claim has been made in this opening.</summary>
    public bool Claimed { get; private set; }
    /// <summary>Coins are in the air and not yet paid.</summary>
    public bool Pending => _pending;

    /// <summary>"Watch a video and get {0} coins" with the amount in the window's highlight colour.</summary>
    public static void ShowVideoOffer(UiElement? label, int coins, string color) =>
        label?.MTextFormat("观看视频并免费获得{0}个金币！", "[color=" + color + "]" + coins.ToString(CultureInfo.InvariantCulture) + "[/color]");

    /// <summary>Marks the claim; false when this opening was already claimed.</summary>
    public bool TryClaim()
    {
        if (Claimed) return false;
        Claimed = true;
        return true;
    }

    /// <summary>The window's coin counter icon, where rewards land and which bumps.</summary>
    public UiElement? Target => Window.CoinIcon is { IsDisposed: false } icon ? icon : null;

    public Vector2 TargetPoint => Target?.GlobalPosition ?? FallbackTarget;

    /// <summary>Icons of an item from a point to the counter, with nothing to do on landing.</summary>
    public void FlyItems(Vector2 from, string url, int count) =>
        Notify.FlyCoins(from, TargetPoint, null, Target, FlightScale, url, count, FlightSpread);

    /// <summary>Coins from a point to the counter; the amount is read when they land.</summary>
    public void FlyCoins(Vector2 from, Func<int> amount, bool withLog = false)
    {
        _amount = amount;
        _withLog = withLog;
        _pending = true;
        Notify.FlyCoins(from, TargetPoint, _landed, Target, FlightScale, "", FlightCount, FlightSpread);
    }

    private void OnLanded()
    {
        if (!Pay()) return;
        Window.Close();
    }

    private bool Pay()
    {
        if (!_pending) return false;
        _pending = false;
        int amount = _amount?.Invoke() ?? 0;
        _amount = null;
        if (_withLog) Notify.InComeWithLog(amount, "");
        else Notify.InCome(amount);
        return true;
    }

    protected internal override void Show()
    {
        if (!_pending) Claimed = false;
        _glow.Value?.Play();
    }

    protected internal override void Closing() => Pay();

    protected internal override void Detach() => Pay();
}
