using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Core.Audio;

/// <summary>Sound effects and music.</summary>
public sealed class SoundMgr : ManagerBase
{
}
