using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Progression;

/// <summary>Lucky wheel; nothing this game sends reaches it.</summary>
public sealed class LuckyWheelMgr : ManagerBase
{
}
