/*
 * Measures the cost of advancing the shared TimeMgr by one 60 Hz frame; Setup registers the timers
 * and then warms up through the same Step method that the benchmark runs.
 */
using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Timers;

namespace Blockwood.Bench;

/// <summary>One clock step with twenty running timers and the frame channel ticking every manager.</summary>
[MemoryDiagnoser]
public class TimerBench
{
    private BenchHost _host = null!;
    private TimeMgr _clock = null!;
    private float _now;
    private int _fired;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        _clock = TimeMgr.Instance!;
        // Starts from the clock's own time, so the first step advances by one frame instead of
        // jumping.
        _now = _clock.currentTime;
        for (int i = 0; i < 20; i++) TimeMgr.AddTimer((_, _) => _fired++, 50 + i * 10, -1);
        for (int i = 0; i < 600; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        _now += 1000f / 60f;
        _clock.Step(_now);
    }
}
