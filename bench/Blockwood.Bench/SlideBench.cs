using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Bench;

/// <summary>
/// A cascade step on the largest board a game can hold (10 rows and the preview), every row full:
/// gravity with the clearing scan, and a whole step that clears and scores every row.
/// </summary>
[MemoryDiagnoser]
public class SlideBench
{
    private static readonly string[] FullRows = ["[==][==]", "[=][=][]", "o[=][=]o", "[][][][]", "o[==][=]", "oooooooo"];

    private BenchHost _host = null!;
    private MessageCenter _center = null!;
    private readonly List<int> _fullBoard = new();

    /// <summary>"ones": every cell a block of its own (the most lookups); "mixed": all widths.</summary>
    [Params("ones", "mixed")]
    public string Board { get; set; } = "ones";

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        _center = MessageCenter.Instance!;
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        SliderData.MaxScore = 1_000_000;

        for (int row = 0; row < 11; row++)
            AddRow(_fullBoard, Board == "ones" ? "oooooooo" : FullRows[row % FullRows.Length], row);

        Load(_fullBoard);
        for (int i = 0; i < 1000; i++) CascadeStepOnFullBoard();
        if (FallAndFindFullRows() != 10) throw new InvalidOperationException("the full board has 10 full rows");
    }

    internal static void AddRow(List<int> codes, string row, int r)
    {
        for (int c = 0; c < 8; c++)
        {
            if (row[c] == '.') continue;
            int width = row[c] == 'o' ? 1 : row.IndexOf(']', c) - c + 1;
            codes.Add(r * 10000 + c * 1000 + width * 100 + (c + r) % 5 * 10);
            c += width - 1;
        }
    }

    private List<int>? _loaded;

    private void Load(List<int> codes)
    {
        _loaded = codes;
        SliderBoard.ClearBoard(false);
        SliderBoard.AddCodes(codes);
        SliderBoard.LinkCount = 11;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Gravity (nothing can fall) and the scan that finds the 10 full rows; the board is left as it was.</summary>
    [Benchmark]
    public int FallAndFindFullRows()
    {
        if (_loaded != _fullBoard) Load(_fullBoard);
        SliderFall.BeginStep();
        int rows = SliderFall.FindFullRows(SliderFall.StepMinRow, SliderFall.StepMaxRow);
        SliderFall.MoveCombo = 0;
        return rows;
    }

    /// <summary>The board rebuilt from its codes, then a cascade step that clears and scores all 10 rows and the step that finds nothing more.</summary>
    [Benchmark]
    public int CascadeStepOnFullBoard()
    {
        Load(_fullBoard);
        SliderData.Score = 0;
        SliderData.Lv = 1;
        SliderData.Exp = 0;
        SliderFall.MoveCombo = 0;
        bool cleared = SliderFall.FALLING_BLOCK();
        bool again = SliderFall.FALLING_BLOCK();
        _center.Tick(0);
        _loaded = null; // the board is cleared now
        return (cleared ? 1 : 0) + (again ? 2 : 0) + SliderData.Score;
    }
}
