/*
 * Points the game and its HTTP client at servers that misbehave and checks that trouble stays
 * contained. The game tests send the tracker messages and pump frames, then look at the answers,
 * the log lines and the waiting queue. The last test calls HttpLeaderboardClient without a game,
 * to check that a bad answer becomes a failed result in bounded time.
 */
using System.Diagnostics;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Leaderboards;
using Blockwood.Leaderboards;

namespace Blockwood.Tests.Leaderboards;

/// <summary>A server that is down, slow, failing or lying never stops play: the tracker answers 0 and one line says why.</summary>
public class ResilienceTests
{
    /// <summary>
    /// All of these but "down" are modes of HostileServer; "down" starts no server and uses an
    /// address where nothing answers.
    /// </summary>
    public static TheoryData<string> Modes => new() { "down", "500", "busy", "garbage", "wrong shape", "huge", "redirect" };

    [Theory]
    [MemberData(nameof(Modes))]
    public async Task The_tracker_answers_0_and_one_line_says_why(string mode)
    {
        await using var hostile = mode == "down" ? null : await HostileServer.StartAsync(mode);
        using var g = new LeaderboardGame(hostile?.BaseAddress ?? HostileServer.Down(), signIn: false);
        g.Until(() => g.S.T.Host.Clock.TimeSinceStart > 2.5, "the silent sign-in");
        g.Settle();
        g.BeginTracker();
        // Three rounds give the same failure several chances to be logged, so the single line
        // expected below also shows that repeats are held back.
        for (int i = 0; i < 3; i++)
        {
            Notify.SendInt(MsgID.CompareScore, 100 * i);
            Notify.Send(MsgID.RefashPhb);
            g.Report(1000 + i);
            g.Settle();
        }
        Assert.Equal(0, g.Long(MsgID.GetPreScore));
        Assert.Equal(0, g.Long(MsgID.GetMyRank));
        Assert.Equal(0, g.Long(MsgID.GetRank));
        var lines = g.S.T.Lines.Where(l => l.Text.StartsWith("leaderboard:")).ToList();
        Assert.True(lines.Count == 1, string.Join("\n", lines.Select(l => l.Text)));
        Assert.Equal(LogLevel.Warning, lines[0].Level);
        Assert.DoesNotContain("secret", lines[0].Text);
        Assert.Empty(g.S.T.Errors);
        // The best made meanwhile waits in the store: only the highest one.
        Assert.Equal(1, g.Sdk.PendingCount);
    }

    [Fact]
    public async Task Frames_go_on_while_a_slow_server_thinks()
    {
        await using var slow = await HostileServer.StartAsync("slow");
        using var g = new LeaderboardGame(slow.BaseAddress);
        Notify.SendString(MsgID.BeginRealTimePhb, Blockwood.Game.Games.Slide.SliderData.LeaderboardId);
        var clock = Stopwatch.StartNew();
        g.S.T.Frames(1);
        // One request must be open here, or the time measured for the 120 frames would say nothing
        // about waiting on a server.
        Assert.Equal(1, g.Sdk.InFlight);
        g.S.T.Frames(120);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"120 frames took {clock.Elapsed.TotalMilliseconds:0} ms");
        Assert.Equal(0, g.Long(MsgID.GetPreScore));
    }

    [Theory]
    [InlineData("slow", "no answer within")]
    [InlineData("huge", "")]
    [InlineData("redirect", "redirect")]
    [InlineData("500", "500")]
    public async Task The_client_fails_a_bad_answer_within_its_bounds(string mode, string reason)
    {
        await using var hostile = await HostileServer.StartAsync(mode, hostileSignIn: true);
        // The client gives up after 500 ms; the 2.5 seconds allowed below leave room for a loaded
        // test machine.
        using var client = new HttpLeaderboardClient(hostile.BaseAddress, TimeSpan.FromMilliseconds(500));
        var clock = Stopwatch.StartNew();
        var r = await client.LoadAsync("1.secret", "b", LeaderboardStart.TopScores, LeaderboardSpan.AllTime, 30);
        Assert.False(r.Ok);
        // Refused stays false because a broken or late answer says nothing about whether the
        // credential is accepted.
        Assert.False(r.Refused);
        Assert.Contains(reason, r.Error);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2.5));
        Assert.False((await client.RegisterAsync("n")).Ok);
    }
}
