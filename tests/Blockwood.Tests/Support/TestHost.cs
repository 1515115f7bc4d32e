using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Headless;
using Blockwood.Game;
using Blockwood.Game.Core;

namespace Blockwood.Tests.Support;

/// <summary>A headless host on a fresh data folder, with every log line captured.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(bool boot = true, string? dataDir = null, int? seed = 1, DateTime? startUtc = null)
    {
        DataDir = dataDir ?? TempDir.Create();
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend, new HostOptions
        {
            DataDir = DataDir,
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = seed,
            StartUtc = startUtc ?? new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc),
            ConsoleLogLevel = LogLevel.Error,
        });
        Host.Logger.LineWritten += (level, line) => Lines.Add((level, line));
        // The host's own session starts empty, booted or not: nothing of an earlier test leaks in.
        if (boot) Main = GameBoot.Start(Host);
    }

    public string DataDir { get; }
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public MainScript? Main { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.RunFrame();
    }

    /// <summary>Runs frames until about this much engine time has passed.</summary>
    public void RunFor(double seconds) => Frames((int)Math.Ceiling(seconds * 60));

    public void Dispose() => Host.Dispose();
}
