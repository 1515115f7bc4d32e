using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Services.Platform.Ads;
using Blockwood.Game.Ui;
using Blockwood.Tests.SlideGuide;
using Blockwood.Toolkit;

namespace Blockwood.Tests.SlideWindow;

/// <summary>Touches thrown at the board at any moment, over ten minutes of play.</summary>
public sealed class SlideRandomTouchTests
{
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
            if (gesture < 0 && frame % 120 == 0 && AdCloseButton() is { } close)
            {
                // A full-screen house ad (after a continue that ran out) is closed from its button,
                // as a player would; the board's random touches never reach that corner.
                var p = close.LocalToGlobal(new Vector2(close.Width * 0.5f, close.Height * 0.5f));
                f.Touch(PointerPhase.Down, p);
                f.Touch(PointerPhase.Up, p);
            }
            else if (gesture < 0 && rnd.NextDouble() < 0.1)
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
        // Longest off: a lost game (the continue offer, its ad, and the random taps on the
        // game-over window opening the achievement tower over it a dozen times or a house ad's
        // daily gift), the start of the next and its first cascade, where rows keep rising while
        // the stack is low and aligned rows clear at once.
        Assert.True(longestOff < 60, $"input stayed off for {longestOff:0.0} s");
        Assert.True(f.Sent.Count(MsgID.SliderOnDrop) >= 20, $"{f.Sent.Count(MsgID.SliderOnDrop)} moves landed");
        // Ten minutes may end on a game over: its button starts the next game and its ad is
        // closed, as a player would.
        for (int i = 0; i < 60 && !(f.Wnd.AtRest && SliderData.InputEnabled); i++)
        {
            if (AdCloseButton() is { } close)
            {
                var p = close.LocalToGlobal(new Vector2(close.Width * 0.5f, close.Height * 0.5f));
                f.Touch(PointerPhase.Down, p);
                f.Touch(PointerPhase.Up, p);
            }
            else if (f.Mgr.GameOverWindow is { } over && over.IsShowing() && over.IsInteractive())
                f.T.TapButton(over.Content!, "_OkBtn");
            f.RunUntil(() => false, 0.5);
        }
        Assert.True(f.Wnd.AtRest && SliderData.InputEnabled, string.Join(",", UIRoot.OpenWindowNames()));
        Assert.Empty(f.T.Errors);
        Assert.Empty(f.T.Warnings);
    }

    private static UiElement? AdCloseButton()
    {
        if (UIRoot.Stage?.GetChild(AdStage.LayerName) is not UiComponent layer || !layer.Visible) return null;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
            if (layer.GetChildAt(i) is UiComponent c && c.Visible
                && c.Name is HouseFullScreenAd.RewardedCard or HouseFullScreenAd.InterstitialCard
                && c.FindDescendant("_CloseBtn") is { VisibleOnStage: true } b)
                return b;
        return null;
    }
}
