using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Services;

/// <summary>Share and video-channel link.</summary>
public sealed class ShareMgr : ManagerBase
{
}
