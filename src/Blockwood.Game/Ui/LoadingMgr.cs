using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The loading window.</summary>
public sealed class LoadingMgr : GameCore, ITickable
{
    public override void Tick(int elapsedMs) { }
}
