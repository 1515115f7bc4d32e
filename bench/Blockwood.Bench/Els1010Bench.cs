using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;

namespace Blockwood.Bench;

/// <summary>
/// The 1010 model's hot paths on a nearly full board where only single cells and short lines fit:
/// the fit test of one piece at every anchor, the no-move test of three pieces, a whole dealing
/// (with its redraws and the write-through of the offer), and a drag step that finds the lines a
/// piece completes and marks them.
/// </summary>
[MemoryDiagnoser]
public class Els1010Bench
{
    private const string NearlyFull = """
        #########.
        ##########
        ###.######
        ##########
        #####..###
        ##########
        ##########
        ########.#
        ##########
        #.########
        """;

    private BenchHost _host = null!;
    private ElsBoard _board = null!;
    private ElsGroupMgr _offer = null!;
    private readonly GroupShape[] _three = new GroupShape[3];
    private GroupShape _line = null!;
    private readonly ElsDrop _drop = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        Notify.Send(MsgID.Start1010AddOne);
        _host.Host.RunFrame();
        var mgr = _host.Main._Root!.Controller!.Find<Game1010Mgr>()!;
        _board = ElsBoard.Current!;
        _offer = mgr.Offer!;
        var rows = NearlyFull.Split('\n');
        for (int y = 0; y < ElsData.Rows; y++)
            for (int x = 0; x < ElsData.Columns; x++)
            {
                var u = _board.Cell(x, y);
                u.ResetCell();
                if (rows[y][x] == '#') u.SetStatus(UnitStatus.Filled);
            }
        mgr.Data!.AddScore(5000);
        // None of these fits: every anchor is tried.
        _three[0] = GroupFactory.Take(13);
        _three[1] = GroupFactory.Take(5);
        _three[2] = GroupFactory.Take(19);
        _line = GroupFactory.Take(1);
        _line.RotationIndex = 1;
        for (int i = 0; i < 50; i++)
        {
            Deal();
            DragOverLines();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FitTestWholeBoard()
    {
        var r = _three[0].Current;
        int n = 0;
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
                if (_board.Fits(r, x, y)) n++;
        return n;
    }

    [Benchmark]
    public int FitsSomewhereThree()
    {
        int n = 0;
        for (int i = 0; i < _three.Length; i++)
            if (_board.FitsSomewhere(_three[i])) n++;
        return n;
    }

    [Benchmark]
    public void Deal()
    {
        _offer.ClearSlots(ElsData.OfferSlots);
        _offer.Deal(-1);
        // The bus keeps the answers until the next frame.
        MessageCenter.Instance!.Tick(0);
    }

    [Benchmark]
    public int DragOverLines()
    {
        // The lying domino on (5, 4)–(6, 4) completes row 4; then it moves away and the marks go.
        _drop.Begin(0, _line);
        _drop.SetAnchor(_board.Cell(5, 4));
        int lines = _drop.Lines + _drop.LineCells.Count;
        _drop.Cancel();
        return lines;
    }
}
