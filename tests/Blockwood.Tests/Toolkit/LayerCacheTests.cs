using System.Numerics;
using Blockwood.Engine.Assets;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Headless;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Toolkit;

/// <summary>
/// A component marked as a still layer hands its content to the graphics as one picture: drawn
/// once, shown again while nothing in it changes, drawn anew on any change that shows.
/// </summary>
public class LayerCacheTests
{
    /// <summary>
    /// Has no equality of its own, so two instances of the same size are still different handles.
    /// The sprite swap among the changes relies on that.
    /// </summary>
    private sealed class Tex(int w, int h) : ITextureHandle
    {
        public int Width => w;
        public int Height => h;
        public void Dispose() { }
    }

    /// <summary>Keeps a "picture" per key: shown when the same signature and bounds come again.</summary>
    private sealed class PictureGraphics : IGraphics, ILayerGraphics
    {
        /// <summary>
        /// Does the loading and text measuring, so that this class has to replace only the drawing
        /// calls and the layer calls.
        /// </summary>
        private readonly HeadlessGraphics _inner = new();
        /// <summary>
        /// Holds only the latest state per key. Going back to an earlier look therefore counts as a
        /// new drawing.
        /// </summary>
        private readonly Dictionary<object, (ulong Signature, Vector4 Bounds)> _pictures = new();
        /// <summary>
        /// Number of layers begun by a false answer and not yet ended. It must be back at zero when
        /// the canvas ends.
        /// </summary>
        private int _open;

        /// <summary>
        /// Board.Frame resets this before each render, while Shown and Drawn add up over the life
        /// of the board.
        /// </summary>
        public int Primitives;
        public int Shown;
        public int Drawn;

        public bool DrawCachedLayer(object key, float x, float y, float w, float h, ulong signature)
        {
            var bounds = new Vector4(x, y, w, h);
            // Both must match exactly. Content changes can show only through the signature, and a
            // moved or resized layer may show through the bounds, so a change that reaches neither
            // would leave the old picture on screen.
            if (_pictures.TryGetValue(key, out var p) && p.Signature == signature && p.Bounds == bounds)
            {
                Shown++;
                return true;
            }
            _pictures[key] = (signature, bounds);
            Drawn++;
            // Only this path opens a layer. After a true answer the caller must not call EndLayer,
            // or the check there fails when no other layer is open.
            _open++;
            return false;
        }

        public void EndLayer()
        {
            Assert.True(_open > 0, "a layer was ended that was never begun");
            _open--;
        }

        public void Clear(Rgba color) { }
        public void BeginCanvas(float scale, Vector2 offset, float w, float h) { }
        /// <summary>
        /// Catches a layer that was begun and never ended, which the check in EndLayer cannot see.
        /// </summary>
        public void EndCanvas() => Assert.Equal(0, _open);
        public void PushClip(float x, float y, float w, float h) { }
        public void PopClip() { }
        public void FillRect(float x, float y, float w, float h, Rgba c) => Primitives++;
        public void FillRectGradientV(float x, float y, float w, float h, Rgba t, Rgba b) => Primitives++;
        public void FillRoundedRect(float x, float y, float w, float h, float r, Rgba c) => Primitives++;
        public void StrokeRoundedRect(float x, float y, float w, float h, float r, float t, Rgba c) => Primitives++;
        public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c) => Primitives++;
        public void FillPolygon(ReadOnlySpan<Vector2> p, Rgba c) => Primitives++;
        public void DrawLine(Vector2 a, Vector2 b, float t, Rgba c) => Primitives++;
        public ITextureHandle? LoadTexture(byte[] e) => _inner.LoadTexture(e);
        public void DrawTexture(ITextureHandle t, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> q, Rgba tint) => Primitives++;
        public IFontHandle? LoadFont(byte[] f, int s, ReadOnlySpan<int> cps) => _inner.LoadFont(f, s, cps);
        public void DrawText(IFontHandle? f, ReadOnlySpan<char> text, Vector2 p, float size, Rgba c) => Primitives++;
        public Vector2 MeasureText(IFontHandle? f, ReadOnlySpan<char> text, float size) => _inner.MeasureText(f, text, size);
    }

    /// <summary>A board: a well and a grid of cells (with one sprite and one label) in a cached layer.</summary>
    private sealed class Board
    {
        public readonly UiStage Stage;
        public readonly PictureGraphics G = new();
        public readonly UiComponent Layer;
        public readonly UiGraph Cell;
        public readonly UiImage Sprite;
        public readonly UiText Label;

        public Board()
        {
            new Blockwood.Engine.Session().MakeCurrent();
            Stage = new UiStage(G, new ResourceLoader(Path.GetTempPath())) { CanvasColor = Rgba.Transparent };
            // The one element that asks for caching. Everything added below is its content, so a
            // frame that reuses the picture should send no primitives at all.
            Layer = Stage.AddChild(new UiComponent { Name = "_Background", CacheAsLayer = true });
            Layer.SetSize(632, 790);
            Layer.SetPosition(44, 236);
            // The well, eight cells, the sprite and the label make eleven visible elements, which
            // is why the first frame is expected to give at least ten primitives.
            Layer.AddChild(new UiGraph { Name = "well", Color = new Rgba(62, 39, 22, 255) }).SetSize(632, 790);
            for (int i = 0; i < 8; i++)
            {
                var c = Layer.AddChild(new UiGraph { Name = "cell" + i, CornerRadius = 12, Color = new Rgba(78, 48, 28, 255) });
                c.SetSize(71, 71);
                // Cells are 71 wide at a step of 79, leaving gaps of 8. The last one starts at 557
                // and ends at 628, inside the layer's 632.
                c.SetPosition(4 + 79 * i, 4);
            }
            // Looked up by name after the loop so that tests can change one cell in the middle. It
            // starts at x 4 + 79 * 3 = 241.
            Cell = (UiGraph)Layer.GetChild("cell3")!;
            Sprite = Layer.AddChild(new UiImage { Texture = new Tex(79, 79) });
            Sprite.SetSize(79, 79);
            Label = Layer.AddChild(new UiText { Text = "Lv.1" });
            Label.SetSize(200, 40);
        }

        /// <summary>One frame; the primitives the graphics received.</summary>
        public int Frame()
        {
            // Cleared first so the result covers this frame alone: zero means the picture was
            // reused, anything above zero means something was drawn directly.
            G.Primitives = 0;
            Stage.Render(G, 720, 1280);
            return G.Primitives;
        }
    }

    [Fact]
    public void Still_content_is_drawn_once_and_then_shown_from_its_picture()
    {
        var b = new Board();
        int first = b.Frame();
        Assert.True(first >= 10, $"the layer drew only {first} primitives");
        Assert.Equal((1, 0), (b.G.Drawn, b.G.Shown));
        // Each of these frames must be answered from the picture, adding one to Shown and leaving
        // Drawn at 1.
        for (int i = 0; i < 3; i++) Assert.Equal(0, b.Frame());
        Assert.Equal((1, 3), (b.G.Drawn, b.G.Shown));
    }

    /// <summary>
    /// One small change per entry, keyed by the text that names the test case and appears in its
    /// failure message. A new property that affects how content looks can be covered by adding an
    /// entry here.
    /// </summary>
    private static readonly Dictionary<string, Action<Board>> Changes = new()
    {
        ["a cell's colour (a theme)"] = b => b.Cell.Color = new Rgba(90, 56, 33, 255),
        ["a cell moved by half a unit"] = b => b.Cell.X += 0.5f,
        ["a cell hidden"] = b => b.Cell.Visible = false,
        ["the label's text (a language)"] = b => b.Label.Text = "Nv.1",
        ["another sprite of the same size"] = b => b.Sprite.Texture = new Tex(79, 79),
        ["the layer fading"] = b => b.Layer.Alpha = 0.9f,
        ["the layer moved"] = b => b.Layer.X += 1,
        ["the layer resized"] = b => b.Layer.SetSize(600, 790),
        ["a cell added"] = b => b.Layer.AddChild(new UiGraph()).SetSize(10, 10),
    };

    /// <summary>
    /// Hands out only the names, and the test looks up the action again by name.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Any_change_that_shows_draws_the_layer_again(string change)
    {
        var b = new Board();
        b.Frame();
        // The second frame shows the stored picture, so the change is made while a valid picture
        // exists and could wrongly be reused.
        b.Frame();
        Changes[change](b);
        Assert.True(b.Frame() > 0, $"{change}: the old picture was shown");
        // One drawing from the first frame and one after the change. The frame that follows must
        // then send nothing, which shows the new state was stored.
        Assert.Equal(2, b.G.Drawn);
        // And the new content is kept in its turn.
        Assert.Equal(0, b.Frame());
    }

    [Fact]
    public void A_rotated_layer_and_a_layer_with_a_child_on_another_render_layer_are_drawn_directly()
    {
        var b = new Board();
        b.Layer.Rotation = 5;
        b.Frame();
        // The second frame is the telling one: a cached layer would send nothing here, as nothing
        // changed since the first.
        Assert.True(b.Frame() > 0);
        // Rotation is undone before the label gets its own render layer, so each condition is
        // tested alone.
        b.Layer.Rotation = 0;
        b.Label.RenderLayer = 9;
        b.Frame();
        Assert.True(b.Frame() > 0);
        // Over all four frames DrawCachedLayer was never called, since each call adds to one of
        // these two counters.
        Assert.Equal(0, b.G.Drawn + b.G.Shown);
    }

    [Fact]
    public void A_package_marks_a_component_as_a_still_layer()
    {
        using var f = new ToolkitFixture();
        f.Package("Board", ("Wnd", """
            {
              "size": [100, 100],
              "children": [
                { "type": "component", "name": "_Background", "size": [100, 100], "cache": true, "children": [] },
                { "type": "component", "name": "_Blocks", "size": [100, 100] }
              ]
            }
            """));
        var wnd = f.Create("Board", "Wnd");
        // "cache": true in the package sets the property, and the sibling without the key stays
        // uncached. The empty error list shows that the key is an accepted one.
        Assert.True(wnd.GetChild<UiComponent>("_Background")!.CacheAsLayer);
        Assert.False(wnd.GetChild<UiComponent>("_Blocks")!.CacheAsLayer);
        Assert.Empty(f.Errors);
    }
}
