using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The room-tip window.</summary>
public sealed class TipWndMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
