using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The main menu.</summary>
public sealed class MenuMgr : GameCore, ITickable
{
    public override void Tick(int elapsedMs) { }
}
