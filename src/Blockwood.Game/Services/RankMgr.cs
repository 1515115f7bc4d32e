using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Services;

/// <summary>Leaderboards.</summary>
public sealed class RankMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
