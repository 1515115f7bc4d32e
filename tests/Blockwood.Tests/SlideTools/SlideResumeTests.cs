/*
 * Closes and reopens the slide game inside one running fixture and checks what comes back from the
 * save slot. Reopen sends the close and open messages, and each test then runs frames until the
 * window is at rest or reaches the state it looks for. The tests differ in how the slot is filled:
 * by a real move, by a direct SliderSave.Save of a drawn board, or by damaged text written to the
 * preferences.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Slide;
using Blockwood.Tests.SlideWindow;

namespace Blockwood.Tests.SlideTools;

/// <summary>Closing the game and opening it again, with the real window.</summary>
public sealed class SlideResumeTests : IDisposable
{
    private readonly SlideWindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static List<int> Codes()
    {
        var codes = new List<int>();
        SliderBoard.CollectCodes(codes);
        return codes;
    }

    private void Reopen()
    {
        Notify.Send(MsgID.SlderClose);
        // Gives the close two frames to take effect before the game is asked for again.
        _f.Frames(2);
        Notify.Send(MsgID.OpenSliderBlock);
    }

    [Fact]
    public void Reopening_resumes_the_board_of_the_last_turn_end_with_fresh_tools_and_the_stored_score()
    {
        _f.PutBoard("""
            ........
            o.......
            [=].[==]
            [==]...o
            .[]..[=]
            """);
        // A move that fills no row: a row rises, the turn ends and is saved.
        _f.Drag(_f.Block(7, 3), -2 * 79);
        // The single block goes from column 7 to column 5 of row 3 and rests on the [=] below.
        // Columns 4, 6 and 7 of that row stay empty, so nothing clears.
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled, 10));
        var saved = Codes();
        int link = SliderBoard.LinkCount;
        SliderData.Score = 120;
        // Spends the hints, so that finding 3 after the reopening proves a refill and not a
        // leftover.
        PlayerPrefsMgr.SetInt(SliderData.HnitKey, 0);
        int games = PlayerPrefsMgr.GetInt(SliderData.GameIndexKey, 0);

        Reopen();
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled && SliderBoard.Blocks.Count > 0, 10));

        Assert.Equal(saved, Codes());
        Assert.Equal(link, SliderBoard.LinkCount);
        Assert.Equal(120, SliderData.Score);
        Assert.Equal(3, PlayerPrefsMgr.GetInt(SliderData.HnitKey, 0));
        Assert.Equal(1, SliderData.ContinuesLeft);
        Assert.False(SliderData.NewBestShown);
        // A resumed game counts as one more game started.
        Assert.Equal(games + 1, PlayerPrefsMgr.GetInt(SliderData.GameIndexKey, 0));
        _f.AssertViewsMatchBoard();
        Assert.Empty(_f.T.Errors);
    }

    [Fact]
    public void A_resumed_board_ten_rows_high_starts_the_game_over_a_second_after_it_shows()
    {
        var codes = new List<int>();
        SliderBoard.ClearBoard(false);
        // Eleven lines are loaded, so the first and last row numbers differ by ten. The next test
        // loads one line fewer and gets only the warning.
        BoardPicture.Load(string.Concat(Enumerable.Repeat("o.......\n", 10)) + "[]......");
        SliderBoard.CollectCodes(codes);
        SliderSave.Save();
        Reopen();
        // The board glides in (1.5 s after the fade-in's second); input stays off from then on.
        Assert.True(_f.RunUntil(() => _f.Wnd.Scroller!.Moving, 3));
        // Moving is also false before the glide begins, so the test must see it start before
        // waiting for it to stop.
        Assert.True(_f.RunUntil(() => !_f.Wnd.Scroller!.Moving, 3));
        Assert.False(SliderData.InputEnabled);
        Assert.Equal(codes, Codes());
        // Together with the 0.2 s limit below, this puts the start of the greying between 0.9 and
        // 1.1 s after the board stops.
        _f.T.RunFor(0.9);
        Assert.False(_f.Wnd.Graying);
        Assert.True(_f.RunUntil(() => _f.Wnd.Graying, 0.2), "the greying began a second after the board showed");
        Assert.False(SliderData.InputEnabled);
    }

    [Fact]
    public void A_resumed_board_nine_rows_high_shows_the_warning_and_plays_on()
    {
        SliderBoard.ClearBoard(false);
        BoardPicture.Load(string.Concat(Enumerable.Repeat("o.......\n", 9)) + "[]......");
        SliderSave.Save();
        Reopen();
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled && SliderBoard.Blocks.Count > 0, 10));
        Assert.True(_f.Wnd.WarningShown);
        _f.T.RunFor(2);
        Assert.False(_f.Wnd.Graying);
    }

    [Fact]
    public void A_damaged_save_starts_a_new_game_and_keeps_the_text()
    {
        // Both codes lie in row 2: the first covers columns 0 and 1, the second column 1 again.
        PlayerPrefsMgr.SetString(SliderData.HisKey, "{\"target\":[20210,21110]}");
        PlayerPrefsMgr.SetInt(SliderData.HisLinkKey, 4);
        Reopen();
        Assert.True(_f.RunUntil(() => _f.Wnd.AtRest && SliderData.InputEnabled && SliderBoard.Blocks.Count > 0, 20));
        var (min, max) = SliderBoard.GetRowRange();
        Assert.InRange(max - min, 4, 9);
        Assert.Equal("{\"target\":[20210,21110]}", PlayerPrefsMgr.GetString(SliderSave.BadKey));
        Assert.Single(_f.T.Errors);
    }
}
