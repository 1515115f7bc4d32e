using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The room-tip window.</summary>
public sealed class TipWndMgr : GameCore, ITickable
{
    public override void Tick(int elapsedMs) { }
}
