using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Progression;

/// <summary>Achievements.</summary>
public sealed class ChengjiuMgr : ManagerBase
{
}
