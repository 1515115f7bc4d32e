/*
 * Drives the undo and hint buttons of the real game window by simulated taps and drags, and checks
 * the board, the stored counters and the messages sent. PutBoard sets a known position, Tap
 * presses a button, and RunUntil with AtRest waits until a move has played out. Two recorders are
 * read: _sent holds the message kinds in Watched, and the fixture's own Sent supplies sounds and
 * drops. The idle-hint tests touch no button; they reset the idle time and run the game clock up
 * to the 15-second limit.
 */
using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;
using Blockwood.Game.Ui;
using Blockwood.Tests.Slide;
using Blockwood.Tests.SlideWindow;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.SlideTools;

/// <summary>Undo, hint and the idle hint with the real window and its buttons.</summary>
public sealed class SlideToolsTests : IDisposable
{
    public static readonly MsgID[] Watched =
    [
        MsgID.SliderHnit, MsgID.TextLoop, MsgID.ShowVideo, MsgID.CompleteTask, MsgID.SliderBack, MsgID.OpenSliderContinue,
        MsgID.OpenNoMove, MsgID.SliderContinue, MsgID.SetVibrator, MsgID.ShowInterstitial, MsgID.OpenSliderNewScore,
    ];

    private readonly SlideWindowFixture _f;
    private readonly SentMessages _sent;

    public SlideToolsTests() : this(null) { }

    private SlideToolsTests(string? dataDir)
    {
        // The recorder below is created after the fixture, so messages sent while the window opens
        // are not in its counts.
        _f = new SlideWindowFixture(dataDir: dataDir);
        _sent = new SentMessages(Watched);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A tap on the centre of a named element of the game window.</summary>
    internal static void Tap(TestHost t, UiElement e)
    {
        // Input takes window coordinates, so the centre goes from the element's own space to the
        // stage and from there to the window.
        var p = UIRoot.Stage!.StageToWindow(e.LocalToGlobal(new Vector2(e.Width / 2, e.Height / 2)));
        t.Backend.Input.Tap(p.X, p.Y);
        t.Frames(2);
    }

    private UiComponent Button(string name) => (UiComponent)_f.Wnd.Content!.GetChild(name)!;

    private static List<int> Codes()
    {
        var codes = new List<int>();
        SliderBoard.CollectCodes(codes);
        return codes;
    }

    /// <summary>
    /// Both parts are needed: a board can stand still while input is off.
    /// </summary>
    private bool AtRest() => _f.Wnd.AtRest && SliderData.InputEnabled;

    private int Texts(string text) => _sent.Of(MsgID.TextLoop).Count(s => s.Text == text);

    // The single block slides over the gap of the bottom row, falls in and completes it.
    private const string ClearingBoard = """
        ........
        ........
        o.......
        [==][=].
        .[]..[=]
        """;

    [Fact]
    public void An_undo_after_a_clearing_move_puts_the_rows_back_but_not_the_points_and_a_second_one_finds_nothing()
    {
        _f.PutBoard(ClearingBoard);
        var before = Codes();
        int link = SliderBoard.LinkCount;
        // Row 3 lacks only column 7. The block slides seven cells of 79 to that column, drops one
        // row and stops on the [=] of row 4, which completes row 3.
        _f.Drag(_f.Block(0, 2), 7 * 79);
        Assert.True(_f.RunUntil(AtRest, 10));
        int score = SliderData.Score;
        Assert.True(score > 0, "the move cleared a row");
        // Without this, the undo check below could pass on a board that never changed.
        Assert.NotEqual(before, Codes());

        Tap(_f.T, Button("_Back"));
        Assert.Equal(1, _sent.Count(MsgID.SliderBack));
        Assert.Equal(before, Codes());
        Assert.Equal(link, SliderBoard.LinkCount);
        Assert.Equal(score, SliderData.Score);
        Assert.Equal(2, PlayerPrefsMgr.GetInt(SliderData.BackKey, 0));
        Assert.Equal("2", Button("_Back").Text);
        Assert.Contains(_sent.Of(MsgID.CompleteTask), s => s.Value2 == (long)TaskType.Daily_Tools);
        Assert.Contains(_f.Sent.Of(MsgID.PlayClipSound), s => s.Text == "木块爆炸-撤回");
        // The board slides back in; input is on when it arrives.
        Assert.True(_f.RunUntil(AtRest, 2));
        _f.AssertViewsMatchBoard();

        // The first undo used up the stored position. The refused tap sends no SliderBack and
        // costs nothing, so the counter stays at 2.
        Tap(_f.T, Button("_Back"));
        Assert.Equal(1, Texts(SliderToolBar.NoUndoText));
        Assert.Equal(1, _sent.Count(MsgID.SliderBack));
        Assert.Equal(2, PlayerPrefsMgr.GetInt(SliderData.BackKey, 0));
    }

    [Fact]
    public void With_no_undos_left_the_button_offers_a_video_that_refills_three_and_undoes_nothing()
    {
        _f.PutBoard(ClearingBoard);
        PlayerPrefsMgr.SetInt(SliderData.BackKey, 0);
        // The counter was changed behind the window's back, so the button has to be told to read
        // it again.
        _f.Wnd.RefreshCounters();
        Assert.Equal(1, Button("_Back").GetController("_Status")!.SelectedIndex);
        // Makes a move first, so there is something to undo and only the empty counter can stop
        // it.
        _f.Drag(_f.Block(0, 2), 7 * 79);
        Assert.True(_f.RunUntil(AtRest, 10));
        var after = Codes();

        Tap(_f.T, Button("_Back"));
        Assert.Equal(1, _sent.Count(MsgID.ShowVideo));
        // The desktop house ad counts down, then rewards.
        Assert.True(_f.RunUntil(() => PlayerPrefsMgr.GetInt(SliderData.BackKey, 0) == 3, 10));
        Assert.Equal(0, Button("_Back").GetController("_Status")!.SelectedIndex);
        Assert.Equal("3", Button("_Back").Text);
        // The reward fills the counter but does not carry out the undo that was asked for; that
        // takes another tap.
        Assert.Equal(after, Codes());
        Assert.Equal(0, _sent.Count(MsgID.SliderBack));
    }

    [Fact]
    public void With_no_hints_left_and_no_move_the_hint_button_says_so_and_offers_no_video()
    {
        // Blocks can still slide here, but each row fills only four of its eight cells, so no
        // single slide completes one. The button reports that as no move, and this comes before
        // the offer of a video for the empty counter.
        _f.PutBoard("""
            ........
            o.o.o.o.
            o.o.o.o.
            """);
        PlayerPrefsMgr.SetInt(SliderData.HnitKey, 0);
        Tap(_f.T, Button("_Hnit"));
        Assert.Equal(1, Texts(SliderToolBar.NoMoveText));
        Assert.Equal(0, _sent.Count(MsgID.ShowVideo));
        Assert.Equal(0, _sent.Count(MsgID.SliderHnit));
    }

    [Fact]
    public void A_hint_shows_the_frame_over_the_target_and_the_arrow_until_the_move_lands()
    {
        _f.PutBoard(ClearingBoard);
        Tap(_f.T, Button("_Hnit"));
        var hint = Assert.Single(_sent.Of(MsgID.SliderHnit));
        // The message carries the key of the block to move and the column it should go to.
        Assert.Equal((SliderBoard.KeyOf(0, 2), 7L), (hint.Value, hint.Value2));
        Assert.Equal(2, PlayerPrefsMgr.GetInt(SliderData.HnitKey, 0));
        var view = Assert.IsType<SliderBlockView>(SliderBoardViews.ViewOf(_f.Block(0, 2)));
        var frame = _f.Wnd.HintView!.Frame;
        Assert.True(frame.Visible);
        Assert.Same(_f.Wnd.Drag!.DragLayer, frame.Parent);
        // The frame stands at x = 7 * 79 = 553 but at the height of the block's present row, not
        // of the row it will fall into.
        Assert.Equal(new Vector2(7 * 79, view.Root.Y), frame.Position);
        Assert.Equal(79, frame.Width);
        Assert.True(view.ArrowLooping);
        Assert.Equal(2, view.Root.GetController("_Jiantou")!.SelectedIndex);

        // A second tap while it shows does nothing.
        Tap(_f.T, Button("_Hnit"));
        Assert.Single(_sent.Of(MsgID.SliderHnit));
        // Still 2, as after the first tap: a hint already on show is not charged again.
        Assert.Equal(2, PlayerPrefsMgr.GetInt(SliderData.HnitKey, 0));

        _f.Drag(_f.Block(0, 2), 7 * 79);
        Assert.True(_f.RunUntil(() => _f.Sent.Count(MsgID.SliderOnDrop) == 1, 1));
        Assert.False(frame.Visible);
        Assert.False(_f.Wnd.HintView.Shown);
    }

    [Theory]
    [InlineData(5, false, true)]
    [InlineData(19, false, true)]
    [InlineData(20, false, false)]
    [InlineData(5, true, false)]
    public void The_idle_hint_comes_after_15_seconds_only_early_and_never_in_the_tutorial(int gamesStarted, bool tutorial, bool shown)
    {
        _f.PutBoard(ClearingBoard);
        PlayerPrefsMgr.SetInt(SliderData.GameIndexKey, gamesStarted);
        if (tutorial) PlayerPrefsMgr.SetInt(SliderData.GuideKey, 0);
        // Starts the idle time from a known zero; 14.9 s then falls just short of the limit and
        // 15.2 s just past it. The cases put the cut-off between 19 and 20 games started.
        _f.Wnd.HintView!.IdleMs = 0;
        _f.T.RunFor(14.9);
        Assert.Equal(0, _sent.Count(MsgID.SliderHnit));
        _f.T.RunFor(0.3);
        Assert.Equal(shown ? 1 : 0, _sent.Count(MsgID.SliderHnit));
        // Free: the counter stays.
        Assert.Equal(3, PlayerPrefsMgr.GetInt(SliderData.HnitKey, 0));
    }

    [Fact]
    public void A_touch_on_the_board_restarts_the_idle_time()
    {
        _f.PutBoard(ClearingBoard);
        PlayerPrefsMgr.SetInt(SliderData.GameIndexKey, 1);
        _f.Wnd.HintView!.IdleMs = 0;
        _f.T.RunFor(10);
        Notify.Send(MsgID.SliderTouchEvent);
        // Twenty seconds have passed in all, but only ten since the touch; the last 5.2 s bring
        // that to 15.2.
        _f.T.RunFor(10);
        Assert.Equal(0, _sent.Count(MsgID.SliderHnit));
        _f.T.RunFor(5.2);
        Assert.Equal(1, _sent.Count(MsgID.SliderHnit));
    }
}
