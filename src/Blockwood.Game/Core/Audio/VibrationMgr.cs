using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Core.Audio;

/// <summary>Vibration.</summary>
public sealed class VibrationMgr : ManagerBase
{
}
