using System.Numerics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The storage box at "r3": "b_4" lights up ("button" 1) while a piece without a board target is
/// dragged over it; a piece released there goes in for 10 coins ("_UseCoin" shows "-10" and plays
/// "t0"), or "t1" plays and the piece slides back when the coins do not suffice.
/// </summary>
public sealed class ElsStorageBox : WindowPart
{
    public const string NoCoinKey = "金币不足";
    public const string CostText = "-10";

    private readonly WindowElement<UiComponent> _slotElement, _boxElement;
    private readonly WindowElement<PageController> _button, _push;
    private readonly WindowElement<UiButton> _useCoinElement;
    private readonly WindowElement<UiTransition> _t0, _t1;
    private readonly WindowElement<UiElement> _noCoinElement;
    private UiComponent? _slot;
    private UiButton? _useCoin;

    public ElsStorageBox(WindowBase window) : base(window)
    {
        _slotElement = Required<UiComponent>("r3", ElementLookup.Descendant);
        _boxElement = Optional<UiComponent>("b_4", ElementLookup.Descendant);
        _button = Controller("button", false, _boxElement);
        _push = Controller("_PushBlock", false, _boxElement);
        _useCoinElement = Optional<UiButton>("_UseCoin", ElementLookup.Descendant);
        _t0 = Transition("t0", false, _useCoinElement);
        _t1 = Transition("t1", false, _useCoinElement);
        _noCoinElement = Optional<UiElement>("_NoCoin", under: _useCoinElement);
    }

    public bool Highlighted => _button.Value?.SelectedIndex == 1;
    public int PushPage => _push.Value?.SelectedIndex ?? 1;
    public string CoinTitle => _useCoin?.Text ?? "";
    public int Pushes { get; private set; }
    public int Refusals { get; private set; }

    protected internal override void Open(UiComponent content)
    {
        _slot = _slotElement.Value;
        _useCoin = _useCoinElement.Value;
        if (_noCoinElement.Value is { } noCoin) noCoin._MText = NoCoinKey;
        SetHighlight(false);
        SetPushPage(1);
    }

    public void SetPushPage(int page)
    {
        if (_push.Value is { } c && page < c.PageCount && c.SelectedIndex != page) c.SelectedIndex = page;
    }

    private void SetHighlight(bool on)
    {
        if (_button.Value is { } c && c.PageCount > 1) c.SelectedIndex = on ? 1 : 0;
    }

    /// <summary>
    /// Whether a dragged piece at this game-panel position is over the box: never while the box is
    /// closed or holds a piece of its own, nor while the piece has a board target.
    /// </summary>
    public bool Over(Els1010Wnd wnd, Vector2 position, bool hasTarget)
    {
        if (PushPage == 0 || wnd.View(ElsData.StorageSlot) is { HasPiece: true } stored && stored.Root.Visible)
            return false;
        if (hasTarget)
        {
            SetHighlight(false);
            return false;
        }
        float radius = _slot?.Width ?? wnd.PickRadius;
        bool over = Vector2.Distance(position, wnd.SlotPosition(ElsData.StorageSlot)) < radius;
        SetHighlight(over);
        return over;
    }

    /// <summary>A piece released over the box: in it goes when the coins allow, else the box says no.</summary>
    public void TryPush(ElsGroup view)
    {
        SetHighlight(false);
        if (Notify.GetCoin() >= ElsData.StorageCost)
        {
            int from = view.Slot;
            Notify.SendPiece(MsgID.SwitchBtm, view);
            Notify.SendInt2(MsgID.SwitchButtom, from, ElsData.StorageSlot);
            Notify.SendInt(MsgID.RefashButtom, -1);
            Notify.Send(MsgID.Refash1010Group);
            return;
        }
        Notify.Send(MsgID.PlayNoCoin);
    }

    /// <summary>The view is in the box now (the coins are taken by the manager).</summary>
    public void Stored()
    {
        Pushes++;
        if (_useCoin == null) return;
        _useCoin.Text = CostText;
        _t0.Value?.Play();
    }

    public void NoCoin()
    {
        Refusals++;
        _t1.Value?.Play();
    }

    protected internal override void Cancel() => SetHighlight(false);
}
