/*
 * Plays a slide game until the stack is too high and checks what follows: the offer to continue,
 * the free continue, an offer that is declined or runs out, and a second loss that gets no offer.
 * Each test calls Boot first, since it creates the fixture and the recorder that the helpers rely
 * on. LoseOnce then makes the losing move, WaitForOffer returns the open window, and a tap or a
 * wait picks the route. Messages are read from two recorders, the fixture's own and _sent.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;
using Blockwood.Tests.Slide;
using Blockwood.Tests.SlideWindow;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.SlideTools;

/// <summary>The stack reaching the top: the continue offer, the continue, and the game over.</summary>
public sealed class SlideGameEndTests : IDisposable
{
    private SlideWindowFixture _f = null!;
    private SentMessages _sent = null!;

    /// <summary>
    /// The settings must be written before the fixture boots on the folder. The invariant culture
    /// keeps a decimal point in the number, where a local comma would break the JSON.
    /// </summary>
    private void Boot(double fillRate = 1.0)
    {
        string dir = TempDir.Create();
        File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{ "ads": { "fillRate": {{fillRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } }""");
        _f = new SlideWindowFixture(dataDir: dir);
        _sent = new SentMessages(SlideToolsTests.Watched);
    }

    /// <summary>
    /// The field is still null if Boot failed before creating the fixture.
    /// </summary>
    public void Dispose() => _f?.Dispose();

    // Ten rows in column 0: sliding the top row's second block away leaves the stack ten high.
    private static readonly string FullStack = "oo......\n" + string.Concat(Enumerable.Repeat("o.......\n", 9)) + "[]......";

    /// <summary>
    /// Drags the block in column 1 of the top row by 4 × 79 = 316, four cells to the right. It
    /// returns before the turn has played out, so callers wait for what comes next.
    /// </summary>
    private void LoseOnce()
    {
        _f.PutBoard(FullStack);
        _f.Drag(_f.Block(1, 0), 4 * 79);
    }

    /// <summary>
    /// Showing is not enough, as taps count only once the window is interactive. The extra half
    /// second means the bar has already run down a little on return.
    /// </summary>
    private SliderContinueWnd WaitForOffer()
    {
        Assert.True(_f.RunUntil(() => _f.Mgr.ContinueWnd?.IsShowing() == true && _f.Mgr.ContinueWnd.IsInteractive(), 5), "the continue window opened");
        _f.T.RunFor(0.5);
        return _f.Mgr.ContinueWnd!;
    }

    private UiElement Part(SliderContinueWnd w, string name) => w.Content!.FindDescendant(name)!;

    /// <summary>
    /// Waits for a count of exactly one, so a game over sent twice before the wait begins would
    /// fail here.
    /// </summary>
    private bool GameOverSent(double seconds) => _f.RunUntil(() => _f.Sent.Count(MsgID.OpenSliderGameOver) == 1, seconds);

    [Fact]
    public void The_first_game_over_offers_a_free_continue_that_clears_the_five_bottom_rows_and_play_goes_on()
    {
        Boot();
        LoseOnce();
        var w = WaitForOffer();
        Assert.True(w.FreeOffered);
        Assert.True(Part(w, "_FreeBtn").VisibleOnStage);
        Assert.False(Part(w, "_LookAdsBtn").VisibleOnStage);
        // The free continue and the game's one continue are used up by the offer itself; both are
        // checked before any button is tapped.
        Assert.Equal(1, PlayerPrefsMgr.GetInt(SliderData.FreeKey, 0));
        Assert.Equal(0, SliderData.ContinuesLeft);
        Assert.Equal(0, _sent.Count(MsgID.OpenNoMove));

        SlideToolsTests.Tap(_f.T, Part(w, "_FreeBtn"));
        Assert.True(_f.RunUntil(() => _sent.Count(MsgID.SliderContinue) == 1, 2));
        Assert.Contains(_sent.Of(MsgID.CompleteTask), s => s.Value2 == (long)TaskType.LJ_Continue);
        Assert.True(_f.RunUntil(() => _sent.Count(MsgID.SetVibrator) == 1, 3), "the bottom rows shook");
        Assert.Equal((15L, 170L), (_sent.Of(MsgID.SetVibrator).Single().Value, _sent.Of(MsgID.SetVibrator).Single().Value2));
        Assert.True(_f.RunUntil(AtRest, 15));
        Assert.False(_f.Wnd.Ending);
        var (min, max) = SliderBoard.GetRowRange();
        // A span of 4 to 9 between the lowest and highest row index means five to ten rows on the
        // board.
        Assert.InRange(max - min, 4, 9);
        Assert.DoesNotContain(SlideWindowFixture.AllBlocks(), b => ((SliderBlockView)SliderBoardViews.ViewOf(b)!).Grayed);
        Assert.Equal(0, _f.Sent.Count(MsgID.OpenSliderGameOver));
        // The saved game holds the board after the continue.
        Assert.NotEqual("", PlayerPrefsMgr.GetString(SliderData.HisKey));
    }

    private bool AtRest() => _f.Wnd.AtRest && SliderData.InputEnabled;

    [Fact]
    public void Declining_the_continue_shows_the_no_move_notice_deletes_the_save_and_opens_the_game_over()
    {
        Boot();
        LoseOnce();
        var w = WaitForOffer();
        SlideToolsTests.Tap(_f.T, Part(w, "_CloseBtn"));
        Assert.True(_f.RunUntil(() => _sent.Count(MsgID.OpenNoMove) == 1, 2));
        Assert.Equal(0, _sent.Count(MsgID.SliderContinue));
        Assert.Equal("", PlayerPrefsMgr.GetString(SliderData.HisKey));
        // The notice stays up until the game over is sent, and must be gone by then.
        Assert.True(_f.Mgr.NoMove!.IsShowing());
        Assert.True(GameOverSent(4));
        Assert.False(_f.Mgr.NoMove.IsShowing());
    }

    [Fact]
    public void A_bar_left_to_run_down_ticks_each_second_then_ends_the_game_without_a_continue_even_with_no_ads()
    {
        Boot(fillRate: 0);
        // Marks the free continue as used, so the offer shows the video button instead.
        PlayerPrefsMgr.SetInt(SliderData.FreeKey, 1);
        LoseOnce();
        var w = WaitForOffer();
        Assert.False(w.FreeOffered);
        // No video to watch: the tip shows, the window stays and keeps running down.
        SlideToolsTests.Tap(_f.T, Part(w, "_LookAdsBtn"));
        Assert.Equal(1, _sent.Count(MsgID.ShowVideo));
        _f.T.RunFor(1);
        Assert.True(w.IsShowing());
        // The wide range only shows that the bar is moving and has not run out.
        Assert.InRange(w.BarValue, 0.5f, 9.5f);
        Assert.True(GameOverSent(12));
        Assert.Equal(0, _sent.Count(MsgID.SliderContinue));
        Assert.Equal(10, _f.Sent.Of(MsgID.PlayClipSound).Count(s => s.Text == "通用-倒计时"));
    }

    [Fact]
    public void A_second_game_over_in_the_same_game_goes_straight_to_the_notice()
    {
        Boot();
        LoseOnce();
        SlideToolsTests.Tap(_f.T, Part(WaitForOffer(), "_FreeBtn"));
        Assert.True(_f.RunUntil(AtRest, 15));
        // Needs the board at rest again, which the wait above ensures.
        LoseOnce();
        Assert.True(_f.RunUntil(() => _sent.Count(MsgID.OpenNoMove) == 1, 5));
        // The record still holds the first loss, so a total of one means the second loss made no
        // offer.
        Assert.Equal(1, _sent.Count(MsgID.OpenSliderContinue));
        Assert.True(GameOverSent(4));
    }
}
