using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The payout of a 1010 reward window: one claim per opening; coins fly to the window's coin
/// button and the grant is made when they land, then the window closes. With no flight to carry
/// them (nothing answers the flight) they land at once; a window closed while they are in the air
/// is paid as it closes, so coins are neither lost nor paid twice.
/// </summary>
public sealed class ElsPayout : WindowPart
{
    public const float FlightScale = 1.6f;
    public const int FlightCount = 8;
    public const int FlightSpread = 150;
    public static readonly Vector2 FallbackTarget = new(596, 162);

    private readonly Action _landed;
    private int _coins;
    private bool _pending;

    public ElsPayout(WindowBase window) : base(window) => _landed = OnLanded;

    public bool Claimed { get; private set; }
    public bool Pending => _pending;
    /// <summary>What the last claim paid.</summary>
    public int Paid { get; private set; }

    public Vector2 TargetPoint => Window.CoinIcon is { IsDisposed: false } icon ? icon.GlobalPosition : FallbackTarget;

    protected internal override void Open(UiComponent content)
    {
        Claimed = false;
        _pending = false;
    }

    /// <summary>Marks the claim; false when this opening was already claimed.</summary>
    public bool TryClaim()
    {
        if (Claimed) return false;
        Claimed = true;
        return true;
    }

    /// <summary>Icons of an item flying to the coin button, for the look only.</summary>
    public void FlyItems(Vector2 from, string url, int count) =>
        Notify.FlyCoins(from, TargetPoint, null, Window.CoinIcon, FlightScale, url, count - 1, FlightSpread);

    /// <summary>Coins from a stage point to the coin button; granted on landing, then the window closes.</summary>
    public void FlyCoins(Vector2 from, int coins)
    {
        _coins = coins;
        _pending = true;
        if (Notify.SendFly(MsgID.PlayLoopBeizer, from, TargetPoint, _landed, Window.CoinIcon, FlightScale, "", FlightCount, FlightSpread) == null) OnLanded();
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
        Paid = _coins;
        Notify.InCome(_coins);
        return true;
    }

    protected internal override void Closing() => Pay();

    protected internal override void Detach() => Pay();
}
