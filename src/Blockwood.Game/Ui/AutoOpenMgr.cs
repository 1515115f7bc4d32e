using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>Chooses the first screen after start-up.</summary>
public sealed class AutoOpenMgr : ManagerBase
{
}
