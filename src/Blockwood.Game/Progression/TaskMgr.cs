using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Progression;

/// <summary>Daily tasks; records the daily login on init.</summary>
public sealed class TaskMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
