/*
 * Plays the timed entrance of the revive pieces and holds input while it lasts. Run gives one
 * randomly chosen slot's piece a super cell, builds a view per filled slot and lets Fly queue its
 * tweens, then blocks input and schedules Done. Done is a separate timer, not a tween's
 * completion, so its delay has to outlast the flights. It puts the views at their final place and
 * size and releases input, while Detach ends the show early.
 */
using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The revive's three single cells: each appears full size at "p1"–"p3" over the board, swells,
/// waits, then flies into its slot and shrinks to slot size; one of them carries a super cell.
/// Touches wait until the last one is home.
/// </summary>
public sealed class ReviveShow : WindowPart
{
    public const string StartSound = "1010-方块无处可放";
    public const string AppearSound = "1010-3个方块出现";
    public const string HomeSound = "通用-点击（界面）";
    public const float SwellScale = 1.2f;
    public const float SwellSeconds = 0.2f;
    public const float WaitSeconds = 0.6f;
    public const float MoveSeconds = 1f;
    /// <summary>
    /// Counted from the start of the flight: 0.8 + 0.2 equals MoveSeconds, so shrinking and moving
    /// end together.
    /// </summary>
    public const float ShrinkAt = 0.8f;
    public const float ShrinkSeconds = 0.2f;
    /// <summary>
    /// Also counted from the start of the flight; it must stay above MoveSeconds. Flights start at
    /// 0.8 s and land at 1.8 s, and Done runs at 1.9 s.
    /// </summary>
    public const float DoneAfter = 1.1f;

    private readonly Els1010Wnd _wnd;

    public ReviveShow(Els1010Wnd wnd) : base(wnd) => _wnd = wnd;

    /// <summary>The show is running (touches are held).</summary>
    public bool Running { get; private set; }
    /// <summary>The slot whose cell got the super cell in the last show.</summary>
    public int SuperSlot { get; private set; } = -1;

    public void Run()
    {
        var offer = _wnd.Mgr.Offer;
        if (offer == null || _wnd.Content == null) return;
        Notify.PlaySound(StartSound);
        var random = (GameHost.Current ?? throw new InvalidOperationException("no game host")).Random;
        int e = random.Range(0, ElsData.OfferSlots);
        SuperSlot = -1;
        bool any = false;
        for (int i = 0; i < ElsData.OfferSlots; i++)
        {
            var piece = offer[i];
            if (piece == null) continue;
            // The slot is drawn without looking at its content; if it is empty, no piece gets a
            // super cell and SuperSlot stays −1.
            if (i == e)
            {
                piece.SuperIndex = random.Range(0, piece.CellCount);
                SuperSlot = i;
            }
            var view = _wnd.ReviveView(i);
            view.ReleaseAll();
            var from = _wnd.RevivePoint(i);
            view.Build(i, piece, _wnd.GamePanel, from.X, from.Y, false);
            view.Home = _wnd.SlotPosition(i);
            view.Root.SetScale(1, 1);
            view.Root.BringToFront();
            Fly(view, i == 0);
            any = true;
        }
        // With no piece to fly, input is never blocked and no Done is scheduled to release it.
        if (!any) return;
        Notify.PlaySound(AppearSound);
        Running = true;
        _wnd.BlockInput();
        Tweens.DelayedCall(SwellSeconds + WaitSeconds + DoneAfter, this, static s => s.Done()).SetTarget(this).Recycle();
    }

    private void Fly(ElsGroup view, bool first)
    {
        var root = view.Root;
        if (view.Cells.Count > 0 && view.Cells[0].View is ElsUnitView cell)
        {
            // The swell scales the cell's own root, not the group's, and is back at 1 by 1.0 s,
            // before the group starts to shrink at 1.6 s.
            Tweens.Scale(cell.Root, SwellScale, SwellSeconds).SetEase(Ease.BackOut).SetTarget(this)
                .OnComplete(cell.Root, static c => Tweens.Scale(c, 1f, SwellSeconds).SetDelay(WaitSeconds).Recycle()).Recycle();
        }
        float start = SwellSeconds + WaitSeconds;
        var move = Tweens.Move(root, view.Home, MoveSeconds).SetEase(Ease.BackIn).SetDelay(start).SetTarget(this);
        // The flights land together, so only slot 0's plays the home sound.
        if (first) move.OnComplete(static () => Notify.PlaySound(HomeSound));
        move.Recycle();
        Tweens.Scale(root, ElsGroup.SlotScale, ShrinkSeconds).SetDelay(start + ShrinkAt).SetTarget(this).Recycle();
    }

    private void Done()
    {
        Running = false;
        if (!_wnd.IsAlive()) return;
        for (int i = 0; i < ElsData.OfferSlots; i++)
        {
            if (_wnd.View(i) is not { HasPiece: true } v) continue;
            // Sets the exact end state, whatever the tweens left.
            v.Root.Position = v.Home;
            v.Root.SetScale(ElsGroup.SlotScale, ElsGroup.SlotScale);
        }
        // While the window is graying, input stays held.
        if (!_wnd.Graying) _wnd.PassInput();
    }

    protected internal override void Detach()
    {
        // Done is targeted at this part as well, so Running has to be cleared here instead of
        // waiting for it.
        Tweens.Kill(this);
        Running = false;
    }
}
