using System.Numerics;
using Blockwood.Game.Ui;

namespace Blockwood.Tests.Screens;

public class GuideTests
{
    private static readonly Vector2 A = new(200, 500);
    private static readonly Vector2 B = new(520, 500);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tap_guide_presses_count_times_at_the_point_and_calls_back_after_each(int style)
    {
        using var s = new ScreenHost();
        int calls = 0;
        Guide.ShowTap(A, () => calls++, 3, style);
        var hand = Guide.Hand!;
        Assert.False(hand.Touchable);
        Assert.False(Guide.Ripple!.Touchable);
        Assert.Equal(A, hand.Position); // first use: it starts at the point
        s.T.RunFor(5);
        Assert.Equal(3, calls);
        Assert.Equal(A, hand.Position);
        Assert.Equal(A, Guide.Ripple!.Position);
        Assert.Empty(s.T.Errors);
    }

    [Fact]
    public void Hiding_starts_a_new_generation_so_nothing_pending_runs_and_only_a_forced_drag_shows_again()
    {
        using var s = new ScreenHost();
        int calls = 0;
        Guide.ShowTap(A, () => calls++, 2, 1);
        int generation = Guide.Generation;
        s.T.RunFor(0.1); // gliding to the point
        Guide.HideGuide();
        Assert.True(Guide.IsStale(generation));
        s.T.RunFor(3);
        Assert.Equal(0, calls);
        Assert.Equal(Guide.HandParking, Guide.Hand!.Position);
        Assert.Equal(Guide.RippleParking, Guide.Ripple!.Position);

        Guide.ShowDrag(A, B, 0.5f, 2, false, 2);
        s.T.RunFor(3);
        Assert.Equal(Guide.HandParking, Guide.Hand.Position);

        // Forced, the drag runs: to B, back to A, to B again, and rests there.
        var visits = new List<Vector2>();
        Guide.ShowDrag(A, B, 0.5f, 2, true, 2);
        for (int i = 0; i < 300; i++)
        {
            s.T.Frames(1);
            // The hand turns at B within a frame (the rest of that frame already takes it back), so
            // a visit is a frame that ends within one frame's travel of the point.
            var p = Guide.Hand.Position;
            var at = Vector2.Distance(p, A) < 20 ? A : Vector2.Distance(p, B) < 20 ? B : (Vector2?)null;
            if (at is { } v && (visits.Count == 0 || visits[^1] != v)) visits.Add(v);
        }
        Assert.Equal([A, B, A, B], visits);
        Assert.Equal(B, Guide.Hand.Position);
        Assert.False(Guide.Hidden);
    }

    [Fact]
    public void The_first_touch_after_the_long_idle_hides_the_hand()
    {
        using var s = new ScreenHost();
        int calls = 0;
        Guide.ShowTap(A, () => calls++, 100, 1);
        s.T.RunFor(31); // the long-idle message went out
        int pressed = calls;
        Assert.True(pressed > 0);
        s.Tap(UIRoot.Instance!.WindowLayer!);
        Assert.True(Guide.Hidden);
        s.T.RunFor(2);
        Assert.Equal(pressed, calls);
        Assert.Equal(Guide.HandParking, Guide.Hand!.Position);
    }
}
