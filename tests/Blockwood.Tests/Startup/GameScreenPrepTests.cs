/*
 * Checks that the cost of opening a game screen is spread out ahead of time or over frames. The
 * first test runs the real start-up and watches the texture counter, the second drives
 * GameScreenPrep by hand, and the third counts the block views made by the slide window's pool.
 * The counts are read around single frames, so running extra frames between the steps would change
 * what is measured.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Tests.SlideWindow;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Startup;

/// <summary>The game screens made ready during the loading bar, and the slide screen's views made over frames.</summary>
public sealed class GameScreenPrepTests
{
    [Fact]
    public void The_first_game_screen_opens_without_decoding_an_image_after_the_loading_bar()
    {
        using var t = new TestHost();
        int before = -1, atOpen = -1;
        for (int i = 0; i < 6 * 60 && atOpen < 0; i++)
        {
            // Read before each frame, so that when the window appears the two counts enclose just
            // the frame that opened it.
            int loaded = t.Backend.Graphics.TexturesLoaded;
            t.Frames(1);
            if (UIRoot.Instance!.Windows.Any(w => w._WndName == "SliderGameWnd"))
            {
                before = loaded;
                atOpen = t.Backend.Graphics.TexturesLoaded;
            }
        }
        Assert.True(atOpen >= 0, "the first launch opened the slide game");
        // Every image of the screen was read while the loading bar filled.
        Assert.Equal(before, atOpen);
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void Preparing_takes_each_step_once_and_then_reports_done()
    {
        using var t = new TestHost();
        t.Frames(1);
        // Step returns true while there was work and false once there is none, so the loop ends on
        // the first false. Calling it again must be harmless.
        var prep = new GameScreenPrep();
        int steps = 0;
        while (prep.Step()) steps++;
        Assert.True(prep.Done);
        Assert.True(steps > 3, $"{steps} steps");
        Assert.False(prep.Step());
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void The_slide_screen_makes_a_share_of_its_views_at_open_and_the_rest_over_the_next_frames()
    {
        // Opened by the test itself, so the pool can be counted before any later frame adds to it.
        using var f = new SlideWindowFixture(open: false);
        Notify.Send(MsgID.OpenSliderBlock);
        var views = f.Wnd.Views!;
        int atOpen = views.Made.Sum();
        Assert.True(atOpen < SliderViews.PrewarmViews.Sum(), $"{atOpen} views made in the opening frame");

        // The division rounds down; the two extra frames cover the remainder and leave one to
        // spare.
        f.Frames(SliderViews.PrewarmViews.Sum() / SliderGameWnd.ViewsPerFrame + 2);
        for (int w = 1; w <= 4; w++) Assert.True(views.Made[w] >= SliderViews.PrewarmViews[w], $"width {w}: {views.Made[w]} made");

        // A full pool makes no more while the game idles.
        int full = views.Made.Sum();
        f.Frames(60);
        Assert.Equal(full, views.Made.Sum());
    }
}
