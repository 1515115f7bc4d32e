using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Progression;

/// <summary>Reward icons flying along curves.</summary>
public sealed class BeizerMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
