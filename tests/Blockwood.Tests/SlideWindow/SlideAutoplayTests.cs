using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Autoplay;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Ui;

namespace Blockwood.Tests.SlideWindow;

/// <summary>The bot playing whole games, and touches thrown at the board at any moment.</summary>
public sealed class SlideAutoplayTests
{
    internal static SlideAutoplay StartBot(SlideWindowFixture f, int games)
    {
        var bot = new SlideAutoplay(e => f.T.Backend.Input.Enqueue(e), games);
        f.T.Host.Scene.CreateObject("autoplay").AddComponent(bot);
        return bot;
    }

    [Theory]
    [InlineData(4, true)]    // the start-up flow built the second manager tier but opened no game
    [InlineData(8, false)]   // nothing was started: the bot builds the tier and opens the game
    public void The_bot_plays_seeded_games_to_their_end_through_the_touch_path(int seed, bool secondTier)
    {
        using var f = new SlideWindowFixture(seed, open: false, secondTier: secondTier);
        StartBot(f, 3);
        Assert.True(f.RunUntil(() => f.T.Host.QuitRequested, 1200), "the bot asked to quit after its games");

        Assert.Equal(3, AutoplayReport.Games);
        Assert.Equal(3, f.Sent.Count(MsgID.OpenSliderGameOver));
        Assert.True(AutoplayReport.Moves >= 30, $"{AutoplayReport.Moves} moves");
        Assert.Equal(AutoplayReport.Moves, f.Sent.Count(MsgID.SliderOnDrop));
        Assert.True(AutoplayReport.RowsCleared > 0);
        Assert.True(AutoplayReport.HintMoves > 0 && AutoplayReport.RandomMoves > 0);
        Assert.True(AutoplayReport.BestScore >= 20);
        Assert.Equal(0, AutoplayReport.Stalls);
        // Taking up the 1010 unlock offer leads to the menu, from which the bot opens the game again.
        Assert.Equal(Blockwood.Game.Ui.UIRoot.WindowsOpened().Contains("MenuWnd") ? 2 : 1, AutoplayReport.GameOpens);
        Assert.Empty(f.T.Errors);
        Assert.Empty(f.T.Warnings);
    }

    [Fact]
    public void A_window_that_opens_over_the_game_is_answered_and_play_goes_on()
    {
        using var f = new SlideWindowFixture(seed: 6);
        StartBot(f, 1);
        Assert.True(f.RunUntil(() => AutoplayReport.Moves >= 3, 60));
        // Its "_OkBtn" does nothing; its close button closes it.
        var popup = new SampleWindow("PopupWnd");
        popup.Open();
        Assert.True(f.RunUntil(() => !popup.IsAlive(), 20), "the pop-up was closed");
        int moves = AutoplayReport.Moves;
        Assert.True(f.RunUntil(() => AutoplayReport.Moves >= moves + 10 || f.T.Host.QuitRequested, 300), "play went on");
        Assert.True(AutoplayReport.WindowsAnswered >= 1);
        Assert.Empty(f.T.Errors);
    }
}
