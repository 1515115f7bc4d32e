using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>Settings, language, help, privacy and feedback windows.</summary>
public sealed class SettingMgr : ManagerBase
{
}
