using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Leaderboards;

namespace Blockwood.Bench;

/// <summary>
/// The leaderboard work of a frame of play: the tracker's Compare as the best climbs a page of 30,
/// the best-score bar's query, and the service's per-frame poll with nothing arrived. All 0 B.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardBench
{
    private BenchHost _host = null!;
    private RealTimePhb _tracker = null!;
    private LeaderboardPage _page = null!;
    private LeaderboardSDK _sdk = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        _sdk = LeaderboardSdkMgr.Sdk!;
        _tracker = new RealTimePhb(new UserSDK());
        _page = new LeaderboardPage();
        for (int i = 0; i < 30; i++) _page.Scores.Add(new RankEntry { Rank = 101 + i, Score = 3000 - 100 * i, PlayerName = "P" + i });
        _page.PlayerEntry = new RankEntry { Rank = 131, Score = 0 };
        Notify.SendString(MsgID.BeginRealTimePhb, "bench");
        Climb();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A page arrives, then the best climbs past all 30 entries, one Compare per improvement.</summary>
    [Benchmark]
    public long Climb()
    {
        _tracker.PageLoaded(_page);
        long sum = 0;
        for (int s = 50; s < 3100; s += 100)
        {
            _tracker.Compare(s);
            sum += _tracker.PreScore;
        }
        return sum;
    }

    /// <summary>What the best-score bar asks each refresh; the centre's tick takes the answer back, as each frame does.</summary>
    [Benchmark]
    public long GetPreScore()
    {
        long v = Notify.Send(MsgID.GetPreScore)?.AsLong() ?? 0;
        MessageCenter.Instance!.Tick(0);
        return v;
    }

    /// <summary>The service's frame: the inbox empty, no sign-in or send due.</summary>
    [Benchmark]
    public void ServiceFrame() => _sdk.Update();
}
