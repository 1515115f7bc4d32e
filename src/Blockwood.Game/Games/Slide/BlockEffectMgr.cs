using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Games.Slide;

/// <summary>Pooled block effects of the slide-block game.</summary>
public sealed class BlockEffectMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
