using Blockwood.Game.Autoplay;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.SlideWindow;

/// <summary>Eight bot games with split, ice and lightning blocks from the first one.</summary>
public sealed class SlideAutoplayBlockKindsTests
{
    [Fact]
    public void With_the_special_blocks_on_the_bot_meets_every_aid_offer_and_result_window()
    {
        using var f = new SlideWindowFixture(seed: 11, open: false);
        // A best that lets the generator make split, ice and lightning blocks from the first game.
        SliderData.MaxScore = 1500;
        SlideAutoplayTests.StartBot(f, 8);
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
}
