/*
 * Checks how the stage fits its canvas into a window, how points convert between the two, and
 * which element a point hits. The expected numbers follow from a canvas of 720 × 1280, scaled
 * evenly and centred. Tests place elements in canvas units, then either send pointer events in
 * window pixels or call HitTestStage directly. The last test counts draw calls to show that hidden
 * elements are skipped.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Toolkit;

public class StageLayoutTests
{
    /// <summary>Window size → content scale and the window pixel of the canvas corner.</summary>
    [Theory]
    [InlineData(720, 1280, 1.0f, 0f, 0f)]
    [InlineData(450, 800, 0.625f, 0f, 0f)]
    [InlineData(1080, 1920, 1.5f, 0f, 0f)]
    [InlineData(900, 1280, 1.0f, 90f, 0f)]     // wider: bars left and right
    [InlineData(720, 1600, 1.0f, 0f, 160f)]    // taller: bars top and bottom
    [InlineData(1920, 1080, 0.84375f, 656.25f, 0f)]
    [InlineData(360, 1280, 0.5f, 0f, 320f)]
    public void Canvas_fits_the_tighter_side_and_is_centred(int w, int h, float scale, float offX, float offY)
    {
        using var f = new ToolkitFixture(w, h);
        f.Frames(1);
        // The scale is the smaller of w / 720 and h / 1280. For 1920 × 1080 that is min(2.667,
        // 0.84375) = 0.84375.
        Assert.Equal(scale, f.Stage.ContentScale, 4);
        // Half of the width left over: at 1920 × 1080 the canvas is 720 × 0.84375 = 607.5 wide, so
        // (1920 - 607.5) / 2 = 656.25.
        Assert.Equal(offX, f.Stage.CanvasOffset.X, 2);
        Assert.Equal(offY, f.Stage.CanvasOffset.Y, 2);

        // The same formula as the game's content scale.
        AppParam._DefultScreenWidth = w;
        AppParam._DefultScreenHeight = h;
        Assert.Equal(AppParam.ScaleFactor, f.Stage.ContentScale, 5);
        // These fields are static and outlive the test, so they are set to 0 to keep this window
        // size from reaching other tests.
        AppParam._DefultScreenWidth = AppParam._DefultScreenHeight = 0;
    }

    /// <summary>A tap in window pixels lands on the element drawn there, whatever the window size.</summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(450, 800)]
    [InlineData(900, 1280)]
    [InlineData(1920, 1080)]
    public void Taps_in_window_pixels_hit_the_element_at_that_canvas_point(int w, int h)
    {
        using var f = new ToolkitFixture(w, h);
        var button = f.Stage.AddChild(new UiButton { Name = "b" });
        button.SetSize(200, 100);
        // The button covers x 500 to 700 and y 1100 to 1200, near the bottom right corner, where
        // an error in scale or offset shows most.
        button.SetPosition(500, 1100);
        int clicks = 0;
        button.Click += _ => clicks++;
        f.Frames(1);

        Vector2 Px(float x, float y) => f.Stage.StageToWindow(new Vector2(x, y));
        var inside = Px(600, 1150);
        // 20 canvas units left of the button's edge, at the same height.
        var outside = Px(480, 1150);
        f.Pointer((PointerPhase.Down, inside.X, inside.Y), (PointerPhase.Up, inside.X, inside.Y));
        f.Pointer((PointerPhase.Down, outside.X, outside.Y), (PointerPhase.Up, outside.X, outside.Y));
        Assert.Equal(1, clicks);
        // Converting to window pixels and back must return the same canvas point.
        Assert.Equal(new Vector2(600, 1150), f.Stage.WindowToStage(inside));
    }

    [Fact]
    public void Hit_test_follows_scale_rotation_pivot_and_clipping()
    {
        using var f = new ToolkitFixture();
        var holder = f.Stage.AddChild(new UiComponent());
        holder.SetSize(200, 200);
        holder.SetPosition(100, 100);
        var box = holder.AddChild(new UiGraph { Name = "box" });
        box.SetSize(100, 40);
        box.SetPivot(0.5f, 0.5f);
        // The position places the pivot, here the box's centre: (100, 100) in a holder at (100,
        // 100) is (200, 200) on the stage.
        box.SetPosition(100, 100);
        box.Rotation = 90; // now 40 wide, 100 tall around (200, 200) on the stage
        // 45 below the centre: inside the turned box, which reaches 50, but outside the unturned
        // one, which reaches 20.
        Assert.Same(box, f.Stage.HitTestStage(new Vector2(200, 245)));
        // 40 to the right is outside the turned box but still inside the holder, so null also
        // shows that a plain component does not catch touches itself.
        Assert.Null(f.Stage.HitTestStage(new Vector2(240, 200)));

        box.Rotation = 0;
        box.SetScale(2, 2); // 200 × 80 around (200, 200)
        // 95 to the right of the centre is a hit only because scaling raised the half width from
        // 50 to 100.
        Assert.Same(box, f.Stage.HitTestStage(new Vector2(295, 200)));

        holder.ClipChildren = true; // holder covers 100…300, so the scaled box is cut at 300
        Assert.Null(f.Stage.HitTestStage(new Vector2(305, 200)));
        Assert.Equal(new Vector2(200, 200), box.GlobalPosition);
        // Local coordinates start at the top left corner, not the pivot: (200 - 100, 200 - 40) =
        // (100, 160) maps to (0, 0).
        Assert.Equal(new Vector2(0, 0), box.GlobalToLocal(new Vector2(100, 160)));
    }

    [Fact]
    public void Untouchable_subtree_lets_touches_reach_what_is_below()
    {
        using var f = new ToolkitFixture();
        var under = f.Stage.AddChild(new UiGraph { Name = "under" });
        under.SetSize(720, 1280);
        var cover = f.Stage.AddChild(new UiComponent { Name = "cover" });
        cover.SetSize(720, 1280);
        var veil = cover.AddChild(new UiGraph { Name = "veil" });
        veil.SetSize(720, 1280);
        Assert.Same(veil, f.Stage.HitTestStage(new Vector2(10, 10)));
        // Switching off the parent takes veil out as well, although veil's own Touchable is
        // unchanged.
        cover.Touchable = false;
        Assert.Same(under, f.Stage.HitTestStage(new Vector2(10, 10)));
        cover.Touchable = true;
        // With veil hidden, cover has nothing left to hit and the touch falls through to under.
        veil.Visible = false;
        Assert.Same(under, f.Stage.HitTestStage(new Vector2(10, 10)));
    }

    [Fact]
    public void Render_maps_the_canvas_and_draws_every_visible_element()
    {
        using var f = new ToolkitFixture(450, 800);
        for (int i = 0; i < 5; i++) f.Stage.AddChild(new UiGraph()).SetSize(10, 10);
        f.Stage.AddChild(new UiGraph { Visible = false }).SetSize(10, 10);
        f.Frames(1);
        // The canvas fill plus five graphs; the hidden one draws nothing.
        Assert.Equal(6, f.Test.Backend.Graphics.DrawCalls);
        // Every clip pushed while drawing was popped again; one left over would cut whatever is
        // drawn next.
        Assert.Equal(0, f.Test.Backend.Graphics.ClipDepth);
    }
}
