using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Services.Leaderboards;

namespace Blockwood.Game.Services;

/// <summary>
/// Creates the object that hosts the leaderboard service component and keeps that one service for
/// everyone: the score server when an address is set, else the local board in the data folder.
/// </summary>
public sealed class LeaderboardSdkMgr : IManager
{
    public const string ObjectName = "LeaderboardSDK";
    public const string LocalFileName = "leaderboard.db";
    public const string DefaultEls1010LeaderboardId = "blockwood_1010_best";

    private sealed class State
    {
        public UserSDK? Service;
        public readonly UserSDK Fallback = new();
    }

    /// <summary>The service of this run; a harmless default before the manager has made it.</summary>
    public static UserSDK Service
    {
        get
        {
            var s = Session.Current.Get<State>();
            return s.Service ?? s.Fallback;
        }
    }

    public static LeaderboardSDK? Sdk => Session.Current.Get<State>().Service as LeaderboardSDK;

    /// <summary>The 1010 game's board: a setting ("els1010LeaderboardId").</summary>
    public static string Els1010LeaderboardId => GameSettings.GetString("els1010LeaderboardId", DefaultEls1010LeaderboardId);

    public void InitMgr()
    {
        var host = GameHost.Current;
        if (host == null) return;
        var sdk = host.Scene.CreateObject(ObjectName).AddComponent<LeaderboardSDK>();
        sdk.Configure(CreateClient(host));
        Session.Current.Get<State>().Service = sdk;
    }

    public void Reset() { }

    private static ILeaderboardClient CreateClient(GameHost host)
    {
        if (ServerAddress.Score is { } server) return new HttpLeaderboardClient(server);
        string path = GameSettings.GetString("localLeaderboard").Trim();
        if (path.Length == 0) path = Path.Combine(host.Options.DataDir, LocalFileName);
        else Log.Info($"leaderboard: the local board is {path}");
        return new LocalLeaderboardClient(path, [SliderData.LeaderboardId, Els1010LeaderboardId]);
    }
}
