using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Bench;

/// <summary>
/// The search for a row-completing move over the board that makes it work hardest: 11 rows of two
/// pillars ("o......o"), 14 targets a row, every move off a pillar dropping the block to the
/// bottom and the pillar above it by a row, and no move ever filling a row, so all 140 are tried.
/// </summary>
[MemoryDiagnoser]
public class SlideHintBench
{
    private BenchHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        var codes = new List<int>();
        for (int row = 0; row < 11; row++) SlideBench.AddRow(codes, "o......o", row);
        SliderBoard.ClearBoard(false);
        SliderBoard.AddCodes(codes);
        SliderBoard.LinkCount = 11;
        for (int i = 0; i < 100; i++) FindHintOnPillars();
        if (SliderHint.FindHint() || SliderHint.Tries != 140) throw new InvalidOperationException("the pillars board is not the worst case any more");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FindHintOnPillars()
    {
        SliderHint.FindHint();
        return SliderHint.Tries;
    }
}
