using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Game;
using Blockwood.Game.Autoplay;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Session;

/// <summary>
/// Two boots side by side on one thread, their frames interleaved, while the same two seeds also
/// play alone on threads of their own: each must play exactly the games its seed plays alone, so
/// nothing of one run reaches another.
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

    /// <summary>A seed played alone on a thread of its own (a host's session is current per thread).</summary>
    private sealed class Solo
    {
        private readonly Thread _thread;
        private string? _report;
        private Exception? _failure;

        public Solo(int seed)
        {
            _thread = new Thread(() =>
            {
                try { _report = Alone(seed); }
                catch (Exception e) { _failure = e; }
            });
            _thread.Start();
        }

        public string Result()
        {
            _thread.Join();
            if (_failure != null) throw new Xunit.Sdk.XunitException($"the run alone failed: {_failure}");
            return _report!;
        }
    }

    [Fact]
    public void Two_hosts_interleaved_on_one_thread_play_what_each_seed_plays_alone()
    {
        // The single-host runs go on in parallel with the interleaved pair: four hosts at once.
        var soloA = new Solo(7);
        var soloB = new Solo(11);

        using var a = new BotRun(7);
        using var b = new BotRun(11);
        while (!a.Done || !b.Done)
        {
            if (!a.Done) a.Host.RunFrame();
            if (!b.Done) b.Host.RunFrame();
        }

        string aloneA = soloA.Result(), aloneB = soloB.Result();
        Assert.NotEqual(aloneA, aloneB);
        Assert.Equal(aloneA, a.Report());
        Assert.Equal(aloneB, b.Report());
        using var doc = JsonDocument.Parse(a.Report());
        Assert.Equal(Games, doc.RootElement.GetProperty("games").GetInt32());
    }
}
