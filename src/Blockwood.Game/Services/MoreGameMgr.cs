using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Services;

/// <summary>Cross-promotion list.</summary>
public sealed class MoreGameMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
