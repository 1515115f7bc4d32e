using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Services;

/// <summary>Rate-us prompt.</summary>
public sealed class RatingMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
