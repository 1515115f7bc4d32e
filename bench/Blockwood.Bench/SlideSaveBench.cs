using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Bench;

/// <summary>
/// The save at a turn end over a full board (11 rows of single cells, 88 blocks): the text is made
/// and written through to the SQLite store. "Text" is the part without the store.
/// </summary>
[MemoryDiagnoser]
public class SlideSaveBench
{
    private BenchHost _host = null!;
    private readonly List<int> _codes = new(128);

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        var codes = new List<int>();
        for (int row = 0; row < 11; row++) SlideBench.AddRow(codes, "oooooooo", row);
        SliderBoard.ClearBoard(false);
        SliderBoard.AddCodes(codes);
        SliderBoard.LinkCount = 11;
        for (int i = 0; i < 20; i++) SaveAtTurnEnd();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SaveAtTurnEnd() => SliderSave.Save();

    [Benchmark]
    public int Text()
    {
        SliderBoard.CollectCodes(_codes);
        return SliderSave.Format(_codes).Length;
    }
}
