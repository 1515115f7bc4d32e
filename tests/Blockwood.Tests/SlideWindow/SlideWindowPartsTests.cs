/*
 * Checks the window parts one at a time on a game that the fixture has opened and brought to rest.
 * Most tests set SliderData or send a message directly instead of playing moves, then run the
 * clock to fixed moments and read what the part shows. Times are therefore picked just before and
 * just after each expected change. The fixture records messages from the moment it is built, so
 * tests that compare whole lists of sounds empty the record first.
 */
using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Tests.SlideWindow;

/// <summary>The window's parts around the board: combo label, score bar, fade-in, preview strip, view pool, buttons.</summary>
public sealed class SlideWindowPartsTests : IDisposable
{
    private readonly SlideWindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Clip names in the order they were sent since the record was last emptied.
    /// </summary>
    private List<string> Sounds() => _f.Sent.Of(MsgID.PlayClipSound).Select(s => s.Text).ToList();

    /// <summary>
    /// The label shows rows minus one, so a single row shows none and its text is not compared. The
    /// sound follows the row count but stops at the fourth clip: 6 rows show "5" and play lianji4.
    /// </summary>
    [Theory]
    [InlineData(1, false, "", "木块爆炸-lianji1")]
    [InlineData(2, true, "1", "木块爆炸-lianji2")]
    [InlineData(3, true, "2", "木块爆炸-lianji3")]
    [InlineData(6, true, "5", "木块爆炸-lianji4")]
    public void A_combo_shows_one_less_than_the_rows_and_plays_its_sound(int rows, bool shown, string text, string sound)
    {
        var combo = _f.Wnd.Combo!;
        // The opening game may have left a combo on show and sounds in the record; both are
        // cleared so that just this message counts.
        combo.Hide();
        _f.Sent.All.Clear();
        Notify.SendInt(MsgID.SliderCombo, rows);
        Assert.Equal(shown, combo.Shown);
        if (shown) Assert.Equal(text, combo.Text);
        Assert.Equal([sound], Sounds());
    }

    [Fact]
    public void The_combo_hides_3_5_seconds_after_the_last_one()
    {
        var combo = _f.Wnd.Combo!;
        combo.Hide();
        Notify.SendInt(MsgID.SliderCombo, 2);
        _f.T.RunFor(3.0);
        Notify.SendInt(MsgID.SliderCombo, 3);   // still shown: it pulses and its time starts again
        Assert.Equal("2", combo.Text);
        // Now 6 s after the first combo but 3 s after the second: the label is still up only
        // because its time started again. The next 0.6 s passes the 3.5 s mark.
        _f.T.RunFor(3.0);
        Assert.True(combo.Shown);
        _f.T.RunFor(0.6);
        Assert.False(combo.Shown);
    }

    /// <summary>
    /// Answers GetPreScore, the question for the score of the rank above, with one fixed number, so
    /// the best bar can be tested without real rankings.
    /// </summary>
    private sealed class PreScore(int value) : ManagerBase
    {
        public PreScore Register()
        {
            RegisterHandler(MsgID.GetPreScore, _ => ResultInt.Get(value));
            return this;
        }
    }

    [Theory]
    [InlineData(700, 700, 900, "前一名", "900")]   // tied with the best: the rank above is the goal
    [InlineData(700, 700, 0, "最高分", "700")]     // no rank above known
    [InlineData(500, 700, 900, "最高分", "700")]   // below the best
    public void The_best_bar_shows_the_best_or_the_rank_above_once_the_best_is_tied(int score, int best, int pre, string label, string shown)
    {
        new PreScore(pre).Register();
        SliderData.MaxScore = best;
        SliderData.Score = score;
        var bar = _f.Wnd.ScoreBar!;
        // The scores were written straight into SliderData, so the bar is told to read them again.
        bar.Refresh();
        _f.T.RunFor(0.3);
        Assert.Equal(label, bar.BestLabel);
        Assert.Equal(shown, bar.BestText);
        Assert.Equal(score.ToString(), bar.ScoreText);
    }

    /// <summary>
    /// Two conditions must hold together: the score reaches the best, and it is at least 1000. 990
    /// ties its best but is too low; 1200 is high enough but under a best of 1500.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1200, 1000, true)]
    [InlineData(990, 990, false)]
    [InlineData(1200, 1500, false)]
    public void The_record_badge_shows_for_a_record_of_at_least_1000(int score, int best, bool visible)
    {
        SliderData.MaxScore = best;
        SliderData.Score = score;
        _f.Wnd.ScoreBar!.Setup();
        Assert.Equal(visible, _f.Wnd.ScoreBar.NewScoreShown);
    }

    [Fact]
    public void The_new_record_star_flies_its_curve_in_0_6_s_then_the_badge_shows()
    {
        var bar = _f.Wnd.ScoreBar!;
        SliderData.MaxScore = 1200;
        SliderData.Score = 1200;
        _f.Sent.All.Clear();
        var from = new Vector2(360, 700);
        // The message carries the point where the star starts. The score equals the best and is
        // over 1000, so the badge is due, but it must wait for the star.
        Notify.SendVec2(MsgID.SliderFlyNewScore, from);
        Assert.Equal(["通用-礼包奖励1"], Sounds());
        Assert.True(bar.StarFlying);
        Assert.False(bar.NewScoreShown);
        var star = bar.Star!;
        Assert.True(star.Visible);
        var path = new List<Vector2> { star.Position };
        _f.T.RunFor(0.3);
        path.Add(star.Position);
        Assert.True(bar.StarFlying, "60 points of 0.01 s: half-way after 0.3 s");
        Assert.False(bar.NewScoreShown);
        // 0.61 s in all, just past the 60 steps of 0.01 s.
        _f.T.RunFor(0.31);
        Assert.False(bar.StarFlying);
        Assert.True(bar.NewScoreShown);
        Assert.False(star.Visible);
        Assert.Equal(["通用-礼包奖励1", "木块爆炸-提示"], Sounds());
        // It ends on the badge's picture, bent off the straight line on the way.
        var image = _f.Wnd.Content!.GetChildByPath("_NewScore._Image")!;
        Assert.True(Vector2.Distance(image.GlobalPosition, star.Parent!.LocalToGlobal(star.Position)) < 1f);
        // A straight flight would be near this midpoint at half time; the star must be more than
        // 30 px away from it.
        var mid = (from + image.GlobalPosition) / 2;
        Assert.True(Vector2.Distance(path[1], mid) > 30f, $"the star at {path[1]} flew straight");
    }

    /// <summary>
    /// The delays fit 0.1 s for each step from the nearer of the top left and bottom right corners
    /// of the 10 by 8 board. Cell (5, 3) is 8 steps from both, so 0.8 s; (4, 3) is 7 from the first
    /// and 9 from the second, so 0.7 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.0)]
    [InlineData(9, 7, 0.0)]
    [InlineData(4, 3, 0.7)]
    [InlineData(0, 7, 0.7)]
    [InlineData(5, 3, 0.8)]
    public void The_board_fades_in_as_two_waves_from_opposite_corners(int row, int col, double delay)
    {
        bool then = false;
        _f.Wnd.OverFade(() => then = true);
        var cell = _f.Wnd.Cell(row, col)!;
        // Cells are hidden as soon as the fade is asked for, even those with no delay.
        Assert.False(cell.Visible);
        if (delay > 0)
        {
            _f.T.RunFor(delay - 0.05);
            Assert.False(cell.Visible);
        }
        _f.T.RunFor(0.1);
        Assert.True(cell.Visible);
        // At least 0.4 s after the cell's own start, by which time it must be fully opaque.
        _f.T.RunFor(0.35);
        Assert.Equal(1f, cell.Alpha);
        // The start routine goes on one second after the fade began, wherever the waves are.
        Assert.Equal(Math.Max(delay - 0.05, 0) + 0.45 >= 1.0, then);
        _f.T.RunFor(1.0);
        Assert.True(then);
    }

    [Fact]
    public void The_preview_strip_shows_the_next_row_with_the_kinds_of_its_blocks()
    {
        _f.PutBoard("........\n[==]..[]\nI.[F][L]");
        var shown = _f.Wnd.Preview!.Shown;
        Assert.Equal(3, shown.Count);
        var expect = new (float X, int Model)[] { (0, 2), (2 * 79, 3), (5 * 79, 4) };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expect[i].X, shown[i].X);
            Assert.Equal(expect[i].Model, shown[i].GetController("_Model")!.SelectedIndex);
            Assert.True(shown[i].Visible);
        }
        // The last part of the source address names the component by block width: 1 for I, 3 for
        // F.
        Assert.Equal("_Slider1", shown[0].SourceUrl[(shown[0].SourceUrl.LastIndexOf('/') + 1)..]);
        Assert.Equal("_Slider3", shown[1].SourceUrl[(shown[1].SourceUrl.LastIndexOf('/') + 1)..]);
    }

    [Fact]
    public void A_view_given_back_is_reset_and_the_next_request_of_its_width_reuses_it()
    {
        var views = _f.Wnd.Views!;
        var v = (SliderBlockView)views.RequestView(3);
        v.Col = 2; v.Row = 7; v.Color = 4;
        v.SetGray(true);
        v.SetEffect(2);
        // Column 2 and row 7 in pixels: 2 * 79 and 7 * 79.
        v.ShowAt(158, 553);
        v.Root.Alpha = 0.3f;
        views.ReturnView(v);
        Assert.Equal((-1, -1, -1), (v.Col, v.Row, v.Color));
        Assert.False(v.Root.Visible);
        Assert.False(v.Grayed);
        Assert.False(v.ArrowLooping);
        Assert.Equal(1f, v.Root.Alpha);
        Assert.NotSame(_f.Wnd.Drag!.BlockLayer, v.Root.Parent);

        // Taken after the return, so an unchanged count at the end proves that no new 3-wide view
        // was built to serve the requests.
        int made = views.Made[3];
        Assert.NotSame(v, views.RequestView(2));
        // Queued views are handed out oldest first; this one comes back after the others of its width.
        ISliderBlockView got;
        // Stops when the queue runs empty, because a further request would build a view instead of
        // reusing one.
        do got = views.RequestView(3); while (!ReferenceEquals(got, v) && views.Queued(3) > 0);
        Assert.Same(v, got);
        Assert.Equal(made, views.Made[3]);
    }

    [Fact]
    public void Closing_the_game_lets_the_board_go_and_opening_it_again_plays_in_a_new_window()
    {
        var first = _f.Wnd;
        Notify.Send(MsgID.SlderClose);
        // All of this holds straight after the send, with no frame run; only the closed window
        // itself lives on for a while.
        Assert.Null(_f.Mgr.Window);
        Assert.Equal(0, SliderBoard.Blocks.Count);
        Assert.Null(SliderData.Views);
        Assert.False(_f.Mgr.Turn.ExternalDriver);
        _f.T.RunFor(1);
        Assert.False(first.IsAlive());

        Notify.Send(MsgID.OpenSliderBlock);
        Assert.NotSame(first, _f.Wnd);
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 20));
        // The shared pool reference was emptied by the close and must now point at the new
        // window's pool.
        Assert.Same(_f.Wnd.Views, SliderData.Views);
        _f.AssertViewsMatchBoard();
        Assert.Empty(_f.T.Errors);
    }

    /// <summary>
    /// Middle of the element in global coordinates, used directly as a tap point because the
    /// headless window has the same size as the canvas.
    /// </summary>
    private static Vector2 CentreOf(UiElement e) => e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f));

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_pause_button_pauses_only_while_the_board_takes_input(bool input, int pauses)
    {
        // Input is switched by hand, so the button's answer depends on this flag and not on a
        // running turn.
        SliderData.InputEnabled = input;
        var at = CentreOf(_f.Wnd.ScoreBar!.Pause);
        _f.T.Backend.Input.Tap(at.X, at.Y);
        _f.Frames(1);
        Assert.Equal(pauses, _f.Sent.Count(MsgID.Pause));
        Assert.Equal(pauses, _f.Sent.Count(MsgID.OpenPauseWnd));
    }

    [Fact]
    public void The_best_bar_opens_the_record_window_of_the_slide_game()
    {
        var best = _f.Wnd.Content!.GetChild("_Best")!;
        var at = CentreOf(best);
        _f.T.Backend.Input.Tap(at.X, at.Y);
        _f.Frames(1);
        Assert.Equal([0L], _f.Sent.ValuesOf(MsgID.OpenRecordWnd));
    }
}
