/*
 * Times the settings store in a booted game. Setup writes and flushes the keys first, so the
 * cached benchmarks work on values already set, while Flush200 relies on MarkAllDirty rewriting
 * the 200 keys beforehand.
 */
using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Bench;

/// <summary>Cached reads and writes of the settings store, and one flush of 200 changed keys.</summary>
[MemoryDiagnoser]
public class SettingsStoreBench
{
    private const int Keys = 200;
    private BenchHost _host = null!;
    private string[] _keys = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        _keys = Enumerable.Range(0, Keys).Select(i => "BENCH_KEY_" + i).ToArray();
        foreach (var k in _keys) PlayerPrefsMgr.SetInt(k, 1);
        PlayerPrefsMgr.SetString("BENCH_SAVE", "{}");
        PlayerPrefsMgr.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int GetCachedInt() => PlayerPrefsMgr.GetInt("BENCH_KEY_7", 0);

    [Benchmark]
    public string GetCachedString() => PlayerPrefsMgr.GetString("BENCH_SAVE");

    /// <summary>
    /// The number rises with each call, so consecutive writes never carry the same value.
    /// </summary>
    [Benchmark]
    public void SetCachedInt() => PlayerPrefsMgr.SetInt("BENCH_KEY_7", ++_round);

    /// <summary>
    /// Runs before each iteration and outside the measured time. As Flush200 is invoked once per
    /// iteration, one flush follows one marking.
    /// </summary>
    [IterationSetup(Target = nameof(Flush200))]
    public void MarkAllDirty()
    {
        _round++;
        foreach (var k in _keys) PlayerPrefsMgr.SetInt(k, _round);
    }

    /// <summary>One transaction holding 200 changed keys.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public bool Flush200() => PlayerPrefsMgr.Flush();
}
