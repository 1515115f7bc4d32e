using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>Window stack, touch layer, coin refresh, language and theme change.</summary>
public sealed class UIRoot : ManagerBase, ITickable
{
    public void Tick(int elapsedMs) { }
}
