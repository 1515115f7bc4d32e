using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Progression;

/// <summary>Coin wallet, free coins, daily gift.</summary>
public sealed class CoinMgr : ManagerBase
{
}
