using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Services;

/// <summary>Creates the object that hosts the leaderboard service component.</summary>
public sealed class LeaderboardSdkMgr : IManager
{
    public void InitMgr() { }

    public void Reset() { }
}
