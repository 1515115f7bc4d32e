/*
 * Opens the room-tip window on OpenRoomTipWnd; the first message creates it and later ones reopen
 * the same instance, so its fields carry over between showings.
 */
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The room-tip window.</summary>
public sealed class TipWndMgr : GameCore, ITickable
{
    private RoomTipWnd? _roomTip;

    public RoomTipWnd? RoomTipWindow => _roomTip;

    public override void InitMgr()
    {
        RegisterHandler(MsgID.OpenRoomTipWnd, _ =>
        {
            _roomTip ??= new RoomTipWnd();
            _roomTip.Open();
            return null;
        });
        base.InitMgr();
    }

    public override void Tick(int elapsedMs) { }
}
