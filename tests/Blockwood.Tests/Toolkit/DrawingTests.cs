/*
 * Checks what the toolkit draws by rendering a stage into a RecordingGraphics, which keeps the
 * texture and text calls in lists, in drawing order. Each test takes a new stage and recorder from
 * Stage, sets up elements, renders at 720 by 1280 and compares source rectangles, corner points,
 * sizes and colours. No image file is involved: textures are objects that have only a size.
 */
using System.Numerics;
using Blockwood.Engine.Assets;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Tests.Toolkit;

public class DrawingTests
{
    private sealed class Tex(int w, int h) : ITextureHandle
    {
        public int Width => w;
        public int Height => h;
        public void Dispose() { }
    }

    /// <summary>
    /// The session is made current before the stage is built, so that the stage and later tweens
    /// work in it.
    /// </summary>
    private static (UiStage Stage, RecordingGraphics G) Stage()
    {
        // A session of its own: no host, and nothing left over from an earlier test on this thread.
        new Blockwood.Engine.Session().MakeCurrent();
        var g = new RecordingGraphics();
        return (new UiStage(g, new ResourceLoader(Path.GetTempPath())), g);
    }

    [Fact]
    public void Nine_slice_keeps_its_corners_and_stretches_the_middle()
    {
        var (stage, g) = Stage();
        var img = stage.AddChild(new UiImage { Texture = new Tex(30, 30), Slice = new Vector4(10, 10, 10, 10) });
        img.SetSize(200, 100);
        img.SetPosition(5, 7);
        stage.Render(g, 720, 1280);
        // Slices are drawn row by row, so index 0 is the top left, 4 the centre and 8 the bottom
        // right.
        Assert.Equal(9, g.Textures.Count);
        var topLeft = g.Textures[0];
        Assert.Equal((0f, 0f, 10f, 10f), (topLeft.Sx, topLeft.Sy, topLeft.Sw, topLeft.Sh));
        Assert.Equal(new Vector2(5, 7), topLeft.Quad[0]);
        Assert.Equal(new Vector2(15, 17), topLeft.Quad[2]);
        var centre = g.Textures[4];
        // Corners keep their 10 pixels, so the centre runs from 5 + 10 to 5 + 200 - 10 across and
        // from 7 + 10 to 7 + 100 - 10 down.
        Assert.Equal(new Vector2(15, 17), centre.Quad[0]);
        Assert.Equal(new Vector2(195, 97), centre.Quad[2]);
        var bottomRight = g.Textures[8];
        Assert.Equal(new Vector2(205, 107), bottomRight.Quad[2]);
    }

    /// <summary>
    /// Source and target are cut alike. A reversed quarter takes the last 10 of 40 source pixels
    /// and starts at 75 of 100 on screen, while vertical filling grows from the bottom, so half of
    /// it starts at source row 20 and screen row 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0f, 0f, 10f, 40f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 30f, 0f, 10f, 40f, 75f, 0f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 0f, 20f, 40f, 20f, 0f, 50f)]
    public void Fill_amount_shows_part_of_the_image(FillMethod method, bool reversed, float amount,
        float sx, float sy, float sw, float sh, float qx, float qy)
    {
        var (stage, g) = Stage();
        var img = stage.AddChild(new UiImage { Texture = new Tex(40, 40), FillMethod = method, FillReversed = reversed, FillAmount = amount });
        img.SetSize(100, 100);
        stage.Render(g, 720, 1280);
        var t = Assert.Single(g.Textures);
        Assert.Equal((sx, sy, sw, sh), (t.Sx, t.Sy, t.Sw, t.Sh));
        // Horizontal from the left: the quad starts at 0 and ends at amount × width; the others as given.
        Assert.Equal(qx, method == FillMethod.Horizontal && !reversed ? t.Quad[2].X : t.Quad[0].X, 3);
        Assert.Equal(qy, method == FillMethod.Horizontal && !reversed ? t.Quad[2].Y : t.Quad[0].Y, 3);
    }

    [Fact]
    public void Text_scales_with_its_parents_and_draws_its_shadow_and_outline_first()
    {
        var (stage, g) = Stage();
        var holder = stage.AddChild(new UiComponent());
        holder.SetScale(2, 2);
        holder.SetPosition(10, 10);
        var t = holder.AddChild(new UiText { FontSize = 20, Text = "Hi", Color = new Rgba(1, 2, 3), ShadowColor = Rgba.Black, ShadowOffset = new(0, 2), OutlineWidth = 1, OutlineColor = Rgba.White });
        t.SetSize(100, 30);
        holder.Alpha = 0.5f;
        stage.Render(g, 720, 1280);
        Assert.Equal(10, g.Texts.Count); // shadow, eight outline copies, the text
        var main = g.Texts[^1];
        Assert.Equal("Hi", main.Text);
        Assert.Equal(40, main.Size, 3);
        // A line is 1.15 × 20 = 23 high; half of the extra 3, doubled by the parent's scale, puts
        // the text 3 below the holder, at y = 13.
        Assert.Equal(new Vector2(10, 10 + (20 * 1.15f - 20) * 0.5f * 2), main.Pos);
        // The parent's alpha of 0.5 gives 127.5, which is cut down to 127.
        Assert.Equal(127, main.Color.A);
        Assert.Equal(Rgba.Black.WithAlpha(0.5f), g.Texts[0].Color);
    }

    [Fact]
    public void Placeholder_draws_the_hosted_child_and_colour_tweens()
    {
        var (stage, g) = Stage();
        var slot = stage.AddChild(new UiGraph { Shape = GraphShape.None, Name = "imgEffect1" });
        slot.SetPosition(100, 200);
        var effect = new UiText { Text = "fx", FontSize = 10 };
        effect.SetSize(50, 12);
        // Null says that the slot held no earlier child.
        Assert.Null(slot.Host(effect));
        stage.Render(g, 720, 1280);
        // The slot draws nothing itself, and the hosted text takes its x of 100 from the slot.
        Assert.Equal(100, Assert.Single(g.Texts).Pos.X, 3);

        var tween = Tweens.Color(effect, new Rgba(255, 0, 0), 1f);
        // Half of the one-second tween should bring red about halfway to 255; Complete then has to
        // land on the exact colour.
        Tweens.Advance(0.5f);
        Assert.InRange(effect.Color.R, 120, 160);
        tween.Complete();
        Assert.Equal(new Rgba(255, 0, 0), effect.Color);
    }
}
