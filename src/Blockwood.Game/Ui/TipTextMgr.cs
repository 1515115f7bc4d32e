using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The floating tip label.</summary>
public sealed class TipTextMgr : GameCore, ITickable
{
    public override void Tick(int elapsedMs) { }
}
