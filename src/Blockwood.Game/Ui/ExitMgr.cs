using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The exit window.</summary>
public sealed class ExitMgr : ManagerBase
{
}
