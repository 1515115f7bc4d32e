using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>The welcome-back window.</summary>
public sealed class WelcomeBackMgr : ManagerBase
{
}
