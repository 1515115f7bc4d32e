using Blockwood.Game.Core;
using Blockwood.Game.Autoplay;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;

namespace Blockwood.Tests.SlideWindow;

/// <summary>The room notice showing over a game in play: the game goes on as if it were not there.</summary>
public sealed class SlideRoomTipTests
{
    private static TipWndMgr TipMgr => MainScript.iinst!._Root!.Controller!.Find<TipWndMgr>()!;

    // Plays one move on the seeded first game, the notice opening just before it when asked, and
    // answers the board once the turn has come to rest (the new rows are drawn from the generator).
    private static (string board, int moves, IWindow? front) PlayOneMove(int seed, bool tip)
    {
        using var f = new SlideWindowFixture(seed);
        f.T.RunFor(0.3);
        var block = SlideWindowFixture.AllBlocks().First(b => SliderBoard.GetSlideRange(b).Item2 > b.Col);
        if (tip) Notify.Send(MsgID.OpenRoomTipWnd);
        f.Frames(10);
        var tipWnd = TipMgr.RoomTipWindow;
        Assert.Equal(tip, tipWnd?.IsShowing() == true);
        var front = UIRoot.FrontWindow();
        f.Drag(block, SliderData.CellSize);
        Assert.True(f.RunUntil(() => f.Wnd.AtRest && SliderData.InputEnabled && tipWnd?.IsAlive() != true, 20), "the turn came to rest");
        f.T.RunFor(2);
        var board = string.Join(" ", SlideWindowFixture.AllBlocks().OrderBy(b => b.Key).Select(b => b.Code));
        Assert.Empty(f.T.Errors);
        return (board, f.Sent.Count(MsgID.SliderOnDrop), front);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void A_move_under_the_notice_lands_and_the_game_goes_on_as_without_it(int seed)
    {
        var plain = PlayOneMove(seed, tip: false);
        var under = PlayOneMove(seed, tip: true);
        Assert.Equal(1, under.moves);
        Assert.IsType<SliderGameWnd>(under.front);
        // The notice draws nothing from the generator, so the rows that rise after the move match.
        Assert.Equal(plain.board, under.board);
    }

    [Fact]
    public void The_bot_plays_on_under_the_notice_and_leaves_it_alone()
    {
        using var f = new SlideWindowFixture(seed: 6);
        SlideAutoplayTests.StartBot(f, 1);
        Assert.True(f.RunUntil(() => AutoplayReport.Moves >= 3, 60));
        int moves = AutoplayReport.Moves, answered = AutoplayReport.WindowsAnswered;
        // Rooms lit one after another keep the notice up for five seconds.
        for (int i = 0; i < 10; i++)
        {
            Notify.Send(MsgID.OpenRoomTipWnd);
            f.T.RunFor(0.5);
            Assert.True(TipMgr.RoomTipWindow!.IsShowing());
        }
        Assert.True(AutoplayReport.Moves >= moves + 2, $"{AutoplayReport.Moves - moves} moves under the notice");
        Assert.Equal(answered, AutoplayReport.WindowsAnswered);
        Assert.True(f.RunUntil(() => !TipMgr.RoomTipWindow!.IsAlive(), 2), "the notice went by itself");
        Assert.Empty(f.T.Errors);
    }
}
