using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.SlideGuide;

namespace Blockwood.Tests.SlideWindow;

public sealed class SlideWindowGameOverTests : IDisposable
{
    private readonly SlideWindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static bool Gray(SliderBlock b) => ((SliderBlockView)SliderBoardViews.ViewOf(b)!).Grayed;

    [Fact]
    public void A_full_stack_greys_the_blocks_row_by_row_sends_the_game_over_and_a_new_game_follows()
    {
        // Ten rows stacked in column 0; the second block of the top row slides away and falls to
        // the bottom: no row fills, the stack stays ten rows high.
        string board = "oo......\n" + string.Concat(Enumerable.Repeat("o.......\n", 9)) + "[]......";
        _f.PutBoard(board);
        // The continue was spent: the greying goes on to the no-move notice and the game over.
        SliderData.ContinuesLeft = 0;
        var top = _f.Block(0, 0);
        var second = _f.Block(0, 1);
        var third = _f.Block(0, 2);
        _f.Drag(_f.Block(1, 0), 4 * 79);
        Assert.True(_f.RunUntil(() => _f.Wnd.Graying, 2), "the game-over greying began");
        Assert.Contains(_f.Sent.Of(MsgID.PlayClipSound), s => s.Text == "木块爆炸-失败变灰");

        _f.T.RunFor(0.3);
        Assert.False(Gray(top));
        _f.T.RunFor(0.15);
        // The first row change comes after the first two rows: they grey together at 0.4 s.
        Assert.True(Gray(top) && Gray(second));
        Assert.False(Gray(third));
        Assert.Equal(0, _f.Sent.Count(MsgID.OpenSliderGameOver));

        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.OpenSliderGameOver) == 1, 4));
        Assert.All(SlideWindowFixture.AllBlocks(), b => Assert.True(Gray(b), $"block {b.Key} is grey"));
        Assert.False(SliderData.InputEnabled);
        Assert.Contains(_f.Sent.Of(MsgID.PlayClipSound), s => s.Text == "通用-失败");

        // The game-over window shows; its button starts the next game.
        Assert.True(_f.RunUntil(() => _f.Mgr.GameOverWindow?.IsInteractive() == true && _f.Mgr.GameOverWindow.IsShowing(), 3));
        Assert.True(_f.T.TapButton(_f.Mgr.GameOverWindow!.Content!, "_OkBtn"));
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.SliderReplay) == 1, 1));
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 20));
        var (min, max) = SliderBoard.GetRowRange();
        Assert.InRange(max - min, 4, 9);
        Assert.DoesNotContain(SlideWindowFixture.AllBlocks(), Gray);
        Assert.Equal(1, _f.Sent.Count(MsgID.OpenSliderGameOver));
    }
}
