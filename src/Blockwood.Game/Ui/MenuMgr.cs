using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The main menu.</summary>
public sealed class MenuMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
