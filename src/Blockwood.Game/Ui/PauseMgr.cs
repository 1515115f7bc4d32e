using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The pause window.</summary>
public sealed class PauseMgr : ManagerBase
{
}
