using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Progression;

/// <summary>Theme shop; nothing this game sends reaches it.</summary>
public sealed class ThemeMgr : ManagerBase
{
}
