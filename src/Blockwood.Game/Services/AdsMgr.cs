using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Services;

/// <summary>Ad placements, rewarded and interstitial video.</summary>
public sealed class AdsMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
