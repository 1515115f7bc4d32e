/*
 * Makes one clearing move with reduced motion on, then samples the row flash and the score text on
 * each of 120 frames, since both pass through values that a check at the end would miss.
 */
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Tests.SlideWindow;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Keyboard;

/// <summary>Reduced motion in play: the feedback of a clear is all there.</summary>
public sealed class ReducedMotionPlayTests
{
    [Fact]
    public void With_reduced_motion_a_clear_still_flashes_and_the_score_still_counts_up()
    {
        using var f = new SlideWindowFixture();
        DisplayOptions.ReducedMotion = true;
        f.PutBoard("o.......\n[]......\n[==]..[]\n[1][==].");
        int before = SliderData.Score;
        // Moves the two-wide block four columns of 79 to the right, from columns 0-1 to 4-5, where
        // it drops into the gap of the row below: 4 + 2 + 2 fills all eight columns.
        f.Drag(f.Block(0, 1), 4 * 79);
        float brightest = 0;
        var scores = new HashSet<string>();
        for (int i = 0; i < 120; i++)
        {
            f.Frames(1);
            brightest = MathF.Max(brightest, BrightestFlash(UIRoot.Stage!));
            scores.Add(f.Wnd.ScoreBar.ScoreText);
        }
        Assert.True(brightest > 0.9f, $"the row flash reached alpha {brightest}");
        // Counted up through values between the old score and the new one, not set at once.
        Assert.Contains(scores, t => int.TryParse(t, out int v) && v > before && v < SliderData.Score);
        Assert.Equal(SliderData.Score.ToString(), f.Wnd.ScoreBar.ScoreText);
    }

    /// <summary>
    /// Searches the tree depth first and returns the highest alpha of a visible flash, or 0 when
    /// there is none; a hidden component is skipped with everything under it.
    /// </summary>
    private static float BrightestFlash(UiComponent parent)
    {
        float best = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChildAt(i);
            if (!c.Visible) continue;
            if (c.Name == "flash" && c.Parent?.Name == SliderViews.FlashComponent) best = MathF.Max(best, c.Alpha);
            if (c is UiComponent k) best = MathF.Max(best, BrightestFlash(k));
        }
        return best;
    }
}
