using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Games.Els1010;

/// <summary>The 1010 game.</summary>
public sealed class Game1010Mgr : GameCore, ITickable
{
    public override int GetGameId() => 1;

    public override void Tick(int elapsedMs) { }
}
