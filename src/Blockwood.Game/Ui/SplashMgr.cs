using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>Opens the splash window on OpenSplash.</summary>
public sealed class SplashMgr : ManagerBase
{
}
