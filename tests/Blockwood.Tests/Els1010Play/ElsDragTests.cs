using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;

namespace Blockwood.Tests.Els1010Play;

/// <summary>Pieces dragged through the headless input on the live 1010 window.</summary>
public sealed class ElsDragTests : IDisposable
{
    private readonly ElsPlayFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_drop_that_fits_fills_its_cells_scores_and_empties_the_slot()
    {
        _f.PutBoard();
        _f.Offer(0, 8); // the 2 × 2 square
        int score = _f.Mgr.Data!.Score;
        _f.Drag(0, _f.FingerFor(0, 4, 4), release: false);
        var view = _f.Wnd.View(0)!;
        Assert.Equal(4, view.Targets.Count);
        Assert.All(view.Targets, u => Assert.Equal(UnitStatus.Preview, u.Status));
        _f.Touch(PointerPhase.Up, _f.FingerFor(0, 4, 4));
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.ElsAddScore) == 1, 1), "the piece landed");

        foreach (var (x, y) in new[] { (4, 4), (5, 4), (4, 5), (5, 5) })
            Assert.Equal(UnitStatus.Filled, _f.Board.Cell(x, y).Status);
        Assert.Equal(4, _f.Filled());
        Assert.Equal(score + 4, _f.Mgr.Data.Score);
        Assert.Contains(0L, _f.Sent.ValuesOf(MsgID.RefashButtom));
        Assert.Contains(_f.Sent.Of(MsgID.PlayClipSound), s => s.Text == "1010-方块落下");
    }
}
