using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Services;

/// <summary>Forwards the tally messages to the analytics service.</summary>
public sealed class AnalyticsMgr : ManagerBase
{
}
