using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Games.Slide;

/// <summary>The slide-block game.</summary>
public sealed class SlideGameMgr : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
