using System.Numerics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Els1010;

// The tools in the window: rotate mode, the refresh, the bomb, the idle hint.
public sealed partial class Els1010Wnd
{
    public const float RefreshSeconds = 0.5f;
    public const float RotateSeconds = 0.2f;
    public const float BombHintPassSeconds = 2f;
    public const string RefreshSound = "1010-刷新";
    public const string BombDescKey = "请拖动炸弹到棋盘上!";

    private ElsToolPanel _tools = null!;
    private BomImg? _bomb;
    private UiElement? _bomDesc;

    public ElsToolPanel Tools => _tools;
    public BomImg? Bomb => _bomb;
    /// <summary>A refresh is under way (between the click and the new pieces).</summary>
    public bool Refreshing { get; private set; }
    public int Refreshes { get; private set; }
    public bool RotateMode => ElsTools.RotateModeOn;

    partial void InitTools() => _tools = new ElsToolPanel(this);

    partial void OpenTools()
    {
        _bomDesc = _bomDescElement.Value;
        Refreshing = false;
        _rotateCheckMs = -1;
        _bomb?.Reset();
        ElsBoard.Current?.RestartHintCountdown();
    }

    // ---- rotate mode ----

    /// <summary>Rotate mode on or off; a pending turn of a piece is paid for first.</summary>
    public void SetRotateMode(bool on)
    {
        ChargePendingRotations();
        ElsTools.RotateFlag = on && ElsTools.Free(ElsTools.Rotate) > 0;
        for (int k = 0; k < ElsData.SlotCount; k++)
            if (_slotModels[k].Value is { } c && c.PageCount > 1)
                c.SelectedIndex = ElsTools.RotateFlag && _views[k] is { HasPiece: true } ? 1 : 0;
        _tools.Refresh();
    }

    /// <summary>Every piece turned away from its dealt rotation pays one use, once.</summary>
    private void ChargePendingRotations()
    {
        for (int k = 0; k < ElsData.SlotCount; k++)
            if (_views[k] is { } v) ChargeRotation(v);
    }

    /// <summary>A piece turned away from where it started costs one rotation (when it lands, or 0.5 s after the finger lifts).</summary>
    public void ChargeRotation(ElsGroup view)
    {
        if (view.StartRotation < 0) return;
        bool pending = view.StartRotation != view.RotationIndex;
        view.StartRotation = -1;
        if (pending) ElsTools.TryUse(ElsTools.Rotate);
    }

    private int PendingRotations(ElsGroup except)
    {
        int n = 0;
        for (int k = 0; k < ElsData.SlotCount; k++)
            if (_views[k] is { } v && !ReferenceEquals(v, except) && v.StartRotation >= 0 && v.StartRotation != v.RotationIndex) n++;
        return n;
    }

    /// <summary>A tap in rotate mode turns the piece by 90°; the turn is paid for later, and only once it stays turned.</summary>
    public void RotatePiece(ElsGroup view)
    {
        // Another piece already turned holds the last free use.
        bool fresh = view.StartRotation < 0;
        if (fresh && (!ElsTools.RotateModeOn || ElsTools.Free(ElsTools.Rotate) <= PendingRotations(view)))
        {
            view.StopTap();
            return;
        }
        view.Turn(RotateSeconds);
    }

    /// <summary>The view finished its turn: the hint goes and the moves are checked again.</summary>
    public void OnTurned(ElsGroup view)
    {
        Notify.Send(MsgID.ElsClearAllTip);
        Notify.Send(MsgID.Refash1010Group);
        Notify.SendInt(MsgID.RefashButtom, -1);
    }

    // Milliseconds until the pending turns are paid for; below 0 when none is due.
    private int _rotateCheckMs = -1;

    /// <summary>Turns are paid for 0.5 s after the last finger lifts, so turning a piece all the way round costs nothing.</summary>
    private void AfterTouchEnd()
    {
        if (ElsTools.RotateFlag) _rotateCheckMs = (int)(RotateCheckSeconds * 1000);
    }

    private void TickRotateCheck(int elapsedMs)
    {
        if (_rotateCheckMs < 0) return;
        _rotateCheckMs -= elapsedMs;
        if (_rotateCheckMs >= 0) return;
        _rotateCheckMs = -1;
        if (ElsTools.RotateFlag) SetRotateMode(true);
    }

    // ---- refresh ----

    /// <summary>All pieces, the stored one too, make way for three new ones; paid first, once per click.</summary>
    public void UseRefresh()
    {
        if (Refreshing || ElsTools.RotateFlag || ElsTools.BombMode) return;
        if (!ElsTools.TryUse(ElsTools.Refresh))
        {
            ElsToolPanel.NoCoins();
            return;
        }
        Refreshing = true;
        Refreshes++;
        _tools.Refresh();
        BlockInput();
        Tweens.DelayedCall(RefreshSeconds, this, static w => w.FinishRefresh()).SetTarget(this).Recycle();
    }

    private void FinishRefresh()
    {
        for (int k = 0; k < ElsData.SlotCount; k++) _views[k]?.ReleaseAll();
        PassInput();
        Refreshing = false;
        Notify.PlaySound(RefreshSound);
        _mgr.Offer?.ClearSlots(ElsData.SlotCount);
        Notify.SendInt(MsgID.RefashButtom, -1);
        _tools.Refresh();
    }

    // ---- bomb ----

    /// <summary>Bomb mode: the pieces step aside and the bomb waits at slot 1; off, it goes and they come back.</summary>
    public void SetBombMode(bool on)
    {
        if (on && !ElsTools.CanUse(ElsTools.Bomb))
        {
            ElsToolPanel.NoCoins();
            on = false;
        }
        ElsTools.BombMode = on;
        for (int k = 0; k < ElsData.SlotCount; k++)
            if (_views[k] is { HasPiece: true } v) v.Root.Visible = !on;
        if (on)
        {
            _bomb ??= new BomImg(this);
            var from = _bomb.Refash(1, _gamePanel, true, _slotPos[1].X, _slotPos[1].Y);
            if (ElsTools.BombFirst && ElsBoard.Current is { } board && BomImg.BestTarget(board, out int x, out int y))
            {
                SetBombDesc(true);
                var to = _gamePanel.LocalToGlobal(board.CellPosition(x, y) + new Vector2(ElsData.CellPitch / 2f, ElsData.CellPitch / 2f));
                Guide.ShowDrag(from, to, BombHintPassSeconds, int.MaxValue, true, 2);
            }
            else HideBombHint();
        }
        else
        {
            _bomb?.Reset();
            HideBombHint();
        }
        _tools.Refresh();
    }

    private void HideBombHint()
    {
        if (_bomDesc is { Visible: true }) Guide.HideGuide();
        SetBombDesc(false);
    }

    private void SetBombDesc(bool on)
    {
        if (_bomDesc == null) return;
        _bomDesc.Visible = on;
        if (on) _bomDesc._MText = BombDescKey;
    }

    public bool BombDescShown => _bomDesc is { Visible: true };

    private bool BombTakes => _bomb is { _Visible: true };

    // ---- per frame ----

    partial void TickTools(int elapsedMs)
    {
        TickRotateCheck(elapsedMs);
        ElsBoard.Current?.TickHint(false, _mgr.Offer);
    }
}
