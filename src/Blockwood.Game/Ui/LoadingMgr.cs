using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The loading window.</summary>
public sealed class LoadingMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
