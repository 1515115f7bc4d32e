/*
 * Drives the slide game's manager through messages, as its windows would, and checks status, board
 * and outgoing messages. The fixture's recorder supplies the sent messages; one test covers open,
 * close and replay, the other a turn whose steps are run from outside the manager's tick.
 */
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

public sealed class SlideGameMgrTests : IDisposable
{
    private readonly SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Open_starts_the_leaderboard_tracker_and_close_empties_the_board()
    {
        // Set before the open message, because opening sends this id on in BeginRealTimePhb.
        SliderData.LeaderboardId = "board-3";
        Assert.Equal(1, Notify.Send(MsgID.OpenSliderBlock)!.AsInt());
        // Single fails on a second send as well as on none.
        Assert.Equal("board-3", _f.Sent.Of(MsgID.BeginRealTimePhb).Single().Text);
        Assert.Equal(GameCoreStatus.PLAYER, _f.Mgr.GetStatus());

        BoardPicture.Load("o.......\n[]......");
        Assert.Equal(1, Notify.Send(MsgID.SlderClose)!.AsInt());
        Assert.Equal(0, SliderBoard.Blocks.Count);
        Assert.Equal(0, SliderBoard.LinkCount);
        Assert.Equal(GameCoreStatus.OVER, _f.Mgr.GetStatus());

        Assert.Equal(1, Notify.Send(MsgID.SliderReplay)!.AsInt());
        Assert.Equal(GameCoreStatus.PLAYER, _f.Mgr.GetStatus());
    }

    [Fact]
    public void A_window_that_drives_the_turn_gets_the_row_requests_and_the_tick_leaves_it_alone()
    {
        BoardPicture.Load("o.......\no.......");
        _f.Turn.ExternalDriver = true;
        _f.Turn.RowsOwed = 1;
        _f.Turn.FallAndClear();
        _f.Mgr.Tick(1000);
        // Still at Fall although the tick was given 1000: with ExternalDriver set, the turn moves
        // on when RunToRest is called.
        Assert.Equal(SliderTurnStep.Fall, _f.Turn.Pending);

        _f.Turn.RunToRest();
        Assert.Equal(1, _f.Sent.Count(MsgID.SliderAddLink));
        Assert.Equal(2, SliderBoard.LinkCount);   // no row made: the window's scroller makes it
        // The turn rests while it waits for the row, and input stays locked meanwhile.
        Assert.False(SliderData.InputEnabled);

        // The test plays the window's part: make the row first, then report it. The report is what
        // lets the next RunToRest go on and ask for another.
        SliderBoard.NewRow();
        Notify.Send(MsgID.RefreshSliderLink);     // the row has risen
        _f.Turn.RunToRest();
        Assert.Equal(2, _f.Sent.Count(MsgID.SliderAddLink)); // the stack is still low: another row
        Assert.False(SliderData.InputEnabled);
    }
}
