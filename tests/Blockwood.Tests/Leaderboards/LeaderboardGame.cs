using System.Diagnostics;
using System.Text.Json;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services;
using Blockwood.Tests.Screens;

namespace Blockwood.Tests.Leaderboards;

/// <summary>
/// A booted game whose leaderboard service talks to the given server (none: the local board),
/// with helpers that run frames until the network has answered.
/// </summary>
internal sealed class LeaderboardGame : IDisposable
{
    public LeaderboardGame(Uri? server, string? dataDir = null, bool signIn = true)
    {
        dataDir ??= Support.TempDir.Create();
        if (server != null)
            File.WriteAllText(Path.Combine(dataDir, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["server"] = server.AbsoluteUri }));
        S = new ScreenHost(dataDir);
        if (signIn) Until(() => Sdk.Status, "the silent sign-in");
    }

    public ScreenHost S { get; }
    public LeaderboardSDK Sdk => LeaderboardSdkMgr.Sdk!;
    public RankMgr Rank => S.Mgr<RankMgr>();
    public RealTimePhb? Tracker => Rank.Tracker;
    public string DataDir => S.DataDir;

    /// <summary>Runs frames (letting real time pass for the network) until the condition holds; fails after 15 s.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("waited in vain for " + what);
            S.T.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Starts the tracker on the slide board and waits for its first page (or its failure).</summary>
    public void BeginTracker()
    {
        Notify.SendString(MsgID.BeginRealTimePhb, Game.Games.Slide.SliderData.LeaderboardId);
        Settle();
    }

    /// <summary>Lets every call under way answer.</summary>
    public void Settle()
    {
        S.T.Frames(1);
        Until(() => Sdk.InFlight == 0, "the answers of the calls under way");
        S.T.Frames(1);
    }

    public void Report(long score) => Notify.SendStringLong(MsgID.ReportScore, Game.Games.Slide.SliderData.LeaderboardId, score);

    public long Long(MsgID id) => Notify.Send(id)?.AsLong() ?? -1;

    public void Dispose() => S.Dispose();
}
