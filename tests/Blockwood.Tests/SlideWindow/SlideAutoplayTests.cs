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
    private static SlideAutoplay StartBot(SlideWindowFixture f, int games)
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
    public void With_the_special_blocks_on_the_bot_meets_every_aid_offer_and_result_window()
    {
        using var f = new SlideWindowFixture(seed: 11, open: false);
        // A best that lets the generator make split, ice and lightning blocks from the first game.
        SliderData.MaxScore = 1500;
        StartBot(f, 8);
        // A game of the bot lasts about five minutes of game time.
        Assert.True(f.RunUntil(() => f.T.Host.QuitRequested, 8 * 600), "the bot asked to quit after its games");

        Assert.Equal(8, AutoplayReport.Games);
        Assert.Equal(0, AutoplayReport.Stalls);
        Assert.True(SliderStats.IceHits > 0 && SliderStats.SplitsCleared > 0 && SliderStats.LightsCleared > 0,
            $"ice {SliderStats.IceHits}, split {SliderStats.SplitsCleared}, lightning {SliderStats.LightsCleared}");
        Assert.Equal(SliderStats.LightsCleared > 0, SliderLight.Offers > 0);
        Assert.True(SliderLight.Blasts > 0, "a colour blast struck");
        Assert.True(SliderSplit.Cuts > 0, "a split block cut a neighbour");
        // Every tap on a tool the bot made did its work: a hint shown, a move undone.
        Assert.True(AutoplayReport.HintTaps > 0 && SliderStats.HintsShown >= AutoplayReport.HintTaps);
        Assert.True(AutoplayReport.UndoTaps > 0 && SliderStats.Undos > 0);
        Assert.True(SliderStats.Continues > 0, "a continue was taken");
        Assert.True(AutoplayReport.AdsSeen > 0, "a house ad was watched");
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
        Assert.True(f.RunUntil(() => f.T.Host.QuitRequested, 600));
        Assert.True(AutoplayReport.Moves > moves);
        Assert.True(AutoplayReport.WindowsAnswered >= 1);
        Assert.Empty(f.T.Errors);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void Random_touches_at_any_moment_never_leave_input_off_for_good(int seed)
    {
        using var f = new SlideWindowFixture(seed);
        var rnd = new Random(seed);
        var host = f.T.Host;
        double offSince = -1, longestOff = 0;
        int gesture = -1;
        Vector2 at = default;
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            if (gesture < 0 && rnd.NextDouble() < 0.1)
            {
                // Anywhere on the board, moving a little or a lot, released after a few frames.
                at = new Vector2(44 + rnd.Next(632), 236 + rnd.Next(790));
                f.Touch(PointerPhase.Down, at);
                gesture = rnd.Next(0, 8);
            }
            else if (gesture > 0)
            {
                at += new Vector2(rnd.Next(-160, 161), rnd.Next(-20, 21));
                f.Touch(PointerPhase.Move, at);
                gesture--;
            }
            else if (gesture == 0)
            {
                f.Touch(PointerPhase.Up, at);
                gesture = -1;
            }
            host.RunFrame();

            double now = host.Clock.TimeSinceStart;
            if (!SliderData.InputEnabled)
            {
                if (offSince < 0) offSince = now;
                longestOff = Math.Max(longestOff, now - offSince);
            }
            else offSince = -1;
            if (frame % 30 == 0 && gesture < 0 && f.Wnd.AtRest && SliderData.InputEnabled) f.AssertViewsMatchBoard();
        }
        // Longest off: a lost game, the start of the next and its first cascade, where rows keep
        // rising while the stack is low and aligned rows clear at once; half a minute at most.
        Assert.True(longestOff < 45, $"input stayed off for {longestOff:0.0} s");
        Assert.True(f.Sent.Count(MsgID.SliderOnDrop) >= 20, $"{f.Sent.Count(MsgID.SliderOnDrop)} moves landed");
        Assert.True(f.RunUntil(() => f.Wnd.AtRest && SliderData.InputEnabled, 20));
        Assert.Empty(f.T.Errors);
        Assert.Empty(f.T.Warnings);
    }
}
