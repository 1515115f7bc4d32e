using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Progression;

/// <summary>Experience levels.</summary>
public sealed class ExpSysMgr : ManagerBase
{
}
