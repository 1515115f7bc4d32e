using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Tests.SlideWindow;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.SlideGuide;

/// <summary>The first game's tutorial on the live window, played through the drag path.</summary>
public sealed class SlideTutorialTests : IDisposable
{
    private readonly SlideWindowFixture _f;

    public SlideTutorialTests()
    {
        _f = new SlideWindowFixture(open: false);
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 0);
        OpenAtRest();
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _f.Dispose();
    }

    private SliderGuide Guide => _f.Wnd.Guide!;

    private void OpenAtRest()
    {
        Notify.Send(MsgID.OpenSliderBlock);
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 20), "the tutorial board came in");
        _f.T.RunFor(0.3);
        _f.Sent.All.Clear();
    }

    /// <summary>Drags the step's block by whole cells and waits until the turn is at rest again.</summary>
    private void Play(int key, int cells)
    {
        var b = SliderBoard.GetBlock(key) ?? throw new InvalidOperationException($"no block at key {key}");
        _f.Drag(b, cells * 79);
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 20), "the turn came to rest");
        _f.T.RunFor(0.3);
    }

    private static List<int> RowsWithBlocks()
    {
        var rows = new SortedSet<int>();
        foreach (var b in SliderBoard.Blocks) rows.Add(b.Row);
        return rows.ToList();
    }

    [Fact]
    public void A_first_launch_shows_the_prepared_board_with_the_first_step_and_only_its_block_moves()
    {
        Assert.True(SliderData.GuidePending);
        Assert.Equal(SliderGuide.Board.Length, SliderBoard.Blocks.Count);
        Assert.Equal(3, SliderBoard.LinkCount);
        Assert.Equal(3, Guide.StepsLeft);
        Assert.Equal("向左滑动方块到提示位置！", _f.Wnd.TopText!.Key);
        Assert.True(_f.Wnd.TopText.Shown);
        Assert.Equal(SliderGuide.PageMask, Guide.Page);
        Assert.True(SliderDrag.GuideOn);
        Assert.Equal((4, 0), (SliderDrag.GuideCol, SliderDrag.GuideRow));
        Assert.All(SlideWindowFixture.AllBlocks(), b => Assert.Equal(b.Key == 5, b.Draggable));
        // The mask frames rows 0 and 1 from 12 above the top of row 0.
        var row0 = SliderBoardViews.ViewOf(_f.Block(0, 0))!;
        var mask = Guide.Mask!;
        Assert.Equal(((SliderBlockView)row0).Root.GlobalPosition.Y - 12, mask.Y, 1);
        Assert.Equal(2 * 79 + 24, mask.Height, 1);
        // The hand waits a second at the block, then glides one cell left, again and again.
        Assert.True(Guide.HandEnabled);
        Guide.ShowStep();
        var from = SliderBoardViews.CenterOf(_f.Block(5, 0));
        _f.T.RunFor(0.9);
        Assert.False(Guide.HandShown);
        Assert.Equal(from.X, Guide.Hand!.X, 1);
        _f.T.RunFor(0.2);
        Assert.True(Guide.HandShown);
        _f.T.RunFor(0.88);
        Assert.InRange(Guide.Hand.X, from.X - 79 - 2, from.X - 79 + 6);
        _f.T.RunFor(0.1);
        Assert.Equal(from.X, Guide.Hand.X, 1);
        // No banner in the tutorial.
        Assert.False(_f.Wnd.Content!.GetChild("_StartCom")!.Visible);

        // Another block does not move, and the hand hides at the touch.
        var other = _f.Block(0, 1);
        _f.Drag(other, 79);
        _f.Frames(5);
        Assert.Equal(0, other.Col);
        Assert.Equal(0, _f.Sent.Count(MsgID.SliderOnDrop));
        Assert.False(Guide.HandShown);
        Assert.True(SliderData.InputEnabled);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(1)]
    public void The_shown_block_dropped_elsewhere_lands_nothing_and_input_comes_back(int cells)
    {
        var b = _f.Block(5, 0);
        _f.T.RunFor(0.3);
        _f.Drag(b, cells * 79);
        _f.Frames(6);
        Assert.Equal(5, b.Col);
        Assert.Equal(0, _f.Sent.Count(MsgID.SliderOnDrop));
        Assert.True(SliderData.InputEnabled);
        Assert.Equal(3, Guide.StepsLeft);
        Assert.Equal(3, SliderBoard.LinkCount);
        // The right move still works afterwards.
        _f.T.RunFor(0.3);
        Play(5, -1);
        Assert.Equal(2, Guide.StepsLeft);
    }

    [Fact]
    public void The_three_steps_clear_row_1_then_row_2_then_rows_5_and_6_as_a_combo_and_end_the_tutorial()
    {
        // Step 1: the single block of row 0 goes left into the gap of row 1, which clears.
        Play(5, -1);
        Assert.Equal(4, SliderBoard.LinkCount);
        Assert.Equal(20, SliderData.Score);
        Assert.Equal([1L], _f.Sent.ValuesOf(MsgID.SliderCombo));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], RowsWithBlocks());
        Assert.Equal(2, Guide.StepsLeft);
        Assert.Equal("向右滑动方块到提示位置！", _f.Wnd.TopText!.Key);
        Assert.All(SlideWindowFixture.AllBlocks(), b => Assert.Equal(b.Key == 10000, b.Draggable));
        Assert.Equal((3, 1), (SliderDrag.GuideCol, SliderDrag.GuideRow));
        // The left-over block of row 0 fell onto row 2.
        Assert.Equal(2, _f.Block(0, 1).Width);
        _f.Sent.All.Clear();

        // Step 2: it slides right into the gap of row 2, which clears; the rest of the board comes up.
        Play(10000, 3);
        Assert.Equal(10, SliderBoard.LinkCount);
        Assert.Equal([1L], _f.Sent.ValuesOf(MsgID.SliderCombo));
        Assert.Equal([3, 4, 5, 6, 7, 8, 9], RowsWithBlocks());
        Assert.Equal(1, Guide.StepsLeft);
        Assert.Equal("完成一次连击吧！", _f.Wnd.TopText!.Key);
        Assert.Equal(6 * 79 + 24, Guide.Mask!.Height, 1);
        _f.Sent.All.Clear();

        // Step 3: row 4's right block drops into row 5 and clears it; the block above falls into row 6: a combo.
        var mover = _f.Block(4, 4);
        _f.Drag(mover, 2 * 79);
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.SliderOnDrop) == 1, 1), "the last move landed");
        Assert.False(SliderData.GuidePending);
        Assert.Equal(1, PlayerPrefsMgr.GetInt(SliderData.GuideKey, 0));
        Assert.Equal(0, Guide.StepsLeft);
        Assert.False(SliderDrag.GuideOn);
        Assert.All(SlideWindowFixture.AllBlocks(), b => Assert.True(b.Draggable));
        Assert.Equal(SliderGuide.PageOff, Guide.Page);
        Assert.Equal(SliderGuide.DoneKey, _f.Wnd.TopText.Key);
        Assert.Contains("\n", _f.Wnd.Content!.GetChild("_TopText")!.Text);
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 20), "the turn came to rest");
        Assert.Equal([1L, 2L], _f.Sent.ValuesOf(MsgID.SliderCombo).Take(2));
        // Rows are made again once the tutorial is over, and the last line has gone after 8 seconds.
        Assert.True(SliderBoard.LinkCount > 10);
        _f.T.RunFor(SliderGuide.DoneSeconds);
        Assert.False(_f.Wnd.TopText.Shown);

        // Never again: not after a replay...
        Notify.Send(MsgID.SliderReplay);
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled && SliderBoard.Blocks.Count > 0, 20));
        Assert.False(_f.Wnd.TopText.Shown);
        Assert.False(SliderDrag.GuideOn);
        Assert.NotEqual(SliderGuide.Board.Length, SliderBoard.Blocks.Count);
        Assert.All(SlideWindowFixture.AllBlocks(), b => Assert.True(b.Draggable));
        // ...nor after closing and opening the game again.
        Notify.Send(MsgID.SlderClose);
        _f.Frames(30);
        OpenAtRest();
        Assert.False(_f.Wnd.TopText.Shown);
        Assert.False(SliderDrag.GuideOn);
        Assert.False(_f.Wnd.Guide!.HandEnabled);
    }

    [Fact]
    public void After_the_tutorial_a_restart_of_the_app_resumes_the_game_without_it()
    {
        Play(5, -1);
        Play(10000, 3);
        Play(40004, 2);
        Assert.False(SliderData.GuidePending);
        Assert.True(PlayerPrefsMgr.Flush());
        string dir = _f.T.DataDir;
        Dispose();

        using var t = new TestHost(dataDir: dir);
        t.Frames(1);
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Notify.Send(MsgID.InitMgrCtrl);
        Notify.Send(MsgID.OpenSliderBlock);
        var mgr = Blockwood.Game.Core.MainScript.iinst!._Root!.Controller!.Find<SlideGameMgr>()!;
        for (int i = 0; i < 20 * 60 && !(mgr.Window!.AtRest && SliderData.InputEnabled); i++) t.Host.RunFrame();
        Assert.False(SliderData.GuidePending);
        Assert.False(SliderDrag.GuideOn);
        Assert.False(mgr.Window!.TopText!.Shown);
        Assert.NotEqual(SliderGuide.Board.Length, SliderBoard.Blocks.Count);
    }

    [Fact]
    public void A_replay_in_the_middle_of_the_tutorial_starts_it_again_on_its_board()
    {
        Play(5, -1);
        Assert.Equal(2, Guide.StepsLeft);
        Notify.Send(MsgID.SliderReplay);
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled && SliderBoard.Blocks.Count > 0, 20));
        Assert.True(SliderData.GuidePending);
        Assert.Equal(3, Guide.StepsLeft);
        Assert.Equal(SliderGuide.Board.Length, SliderBoard.Blocks.Count);
        Assert.Equal("向左滑动方块到提示位置！", _f.Wnd.TopText!.Key);
    }
}
