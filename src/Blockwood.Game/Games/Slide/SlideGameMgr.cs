using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Games.Slide;

/// <summary>The slide-block game.</summary>
public sealed class SlideGameMgr : GameCore, ITickable
{
    public override void Tick(int elapsedMs) { }
}
