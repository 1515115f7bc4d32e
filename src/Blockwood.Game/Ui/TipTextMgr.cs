using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The floating tip label.</summary>
public sealed class TipTextMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
