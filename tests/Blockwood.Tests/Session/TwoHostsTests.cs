using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Game;
using Blockwood.Game.Autoplay;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Session;

/// <summary>
/// Two boots side by side on one thread, their frames interleaved: each must play exactly the games
/// its seed plays alone, so nothing of one run reaches the other.
/// </summary>
public sealed class TwoHostsTests
{
    private const int Games = 2;
    // Far more than two games take; a bot that never finishes fails instead of hanging.
    private const int FrameLimit = 200_000;

    /// <summary>A booted headless host with the slide bot, as the executable starts one for --autoplay.</summary>
    private sealed class BotRun : IDisposable
    {
        private readonly TestHost _t;

        public BotRun(int seed)
        {
            _t = new TestHost(seed: seed);
            Assert.True(AutoplayBoot.Start(Host, "slide", Games, _t.Backend.Input.Enqueue));
        }

        public GameHost Host => _t.Host;

        public bool Done => Host.QuitRequested || Host.Frames >= FrameLimit;

        /// <summary>The game's part of the run summary, read in this host's session.</summary>
        public string Report()
        {
            using var _ = Host.Session.Enter();
            var summary = new Dictionary<string, object?>(StringComparer.Ordinal);
            GameSummary.Fill(summary);
            summary["frames"] = Host.Frames;
            return JsonSerializer.Serialize(summary);
        }

        public void Dispose() => _t.Dispose();
    }

    private static string Alone(int seed)
    {
        using var run = new BotRun(seed);
        while (!run.Done) run.Host.RunFrame();
        Assert.True(run.Host.QuitRequested, $"seed {seed}: the bot did not finish {Games} games in {FrameLimit} frames");
        return run.Report();
    }

    [Fact]
    public void Two_hosts_interleaved_on_one_thread_play_what_each_seed_plays_alone()
    {
        string aloneA = Alone(7), aloneB = Alone(11);
        Assert.NotEqual(aloneA, aloneB);

        using var a = new BotRun(7);
        using var b = new BotRun(11);
        while (!a.Done || !b.Done)
        {
            if (!a.Done) a.Host.RunFrame();
            if (!b.Done) b.Host.RunFrame();
        }

        Assert.Equal(aloneA, a.Report());
        Assert.Equal(aloneB, b.Report());
        using var doc = JsonDocument.Parse(a.Report());
        Assert.Equal(Games, doc.RootElement.GetProperty("games").GetInt32());
    }
}
