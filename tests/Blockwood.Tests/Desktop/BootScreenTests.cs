/*
 * Renders BootScreen once per window size and checks how its 720 x 1280 canvas is placed.
 * CanvasRecorder stands in for the graphics backend: it logs clear, canvas and clip calls in order
 * and keeps the arguments of the last BeginCanvas, while shape and text drawing leaves no trace.
 * The test then compares that log and those arguments with the numbers of the case.
 */
using System.Numerics;
using Blockwood.Desktop;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Headless;

namespace Blockwood.Tests.Desktop;

public sealed class BootScreenTests
{
    /// <summary>
    /// The expected scale is the smaller of w/720 and h/1280, and each offset is half of what is
    /// left over. For 900 x 800 that is min(1.25, 0.625) = 0.625, so the canvas is 450 pixels wide
    /// and (900 - 450) / 2 = 225 remain on either side.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0.625f, 0f, 0f)]      // the default window: exact fit
    [InlineData(900, 800, 0.625f, 225f, 0f)]    // wide: bars left and right
    [InlineData(450, 1000, 0.625f, 0f, 100f)]   // tall: bars above and below
    [InlineData(1440, 2560, 2f, 0f, 0f)]
    public void The_canvas_is_scaled_to_fit_and_centred(int w, int h, float scale, float ox, float oy)
    {
        var g = new CanvasRecorder();
        new BootScreen().Render(g, w, h);

        // The whole list is compared, so a clear after the canvas opens, a second canvas or a clip
        // would also fail.
        Assert.Equal(["Clear", "BeginCanvas", "EndCanvas"], g.Calls);
        Assert.Equal(scale, g.Scale, 4);
        Assert.Equal(ox, g.Offset.X, 3);
        Assert.Equal(oy, g.Offset.Y, 3);
        Assert.Equal((720f, 1280f), (g.CanvasWidth, g.CanvasHeight));
    }

    /// <summary>Records the frame's structure; the shapes in between are only counted.</summary>
    private sealed class CanvasRecorder : IGraphics
    {
        private readonly HeadlessGraphics _shapes = new();
        public List<string> Calls { get; } = new();
        public float Scale, CanvasWidth, CanvasHeight;
        public Vector2 Offset;

        public void Clear(Rgba color) => Calls.Add("Clear");
        public void BeginCanvas(float scale, Vector2 offset, float canvasWidth, float canvasHeight)
        {
            Calls.Add("BeginCanvas");
            (Scale, Offset, CanvasWidth, CanvasHeight) = (scale, offset, canvasWidth, canvasHeight);
        }
        public void EndCanvas() => Calls.Add("EndCanvas");
        public void PushClip(float x, float y, float w, float h) => Calls.Add("PushClip");
        public void PopClip() => Calls.Add("PopClip");
        public void FillRect(float x, float y, float w, float h, Rgba color) { }
        public void FillRectGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) { }
        public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) { }
        public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color) { }
        public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) { }
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Rgba color) { }
        /// <summary>
        /// Loading and measuring return values the screen may use, so they are passed to the
        /// headless backend instead of being stubbed.
        /// </summary>
        public ITextureHandle? LoadTexture(byte[] encodedImage) => _shapes.LoadTexture(encodedImage);
        public void DrawTexture(ITextureHandle texture, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> quad, Rgba tint) { }
        public IFontHandle? LoadFont(byte[] fontFile, int baseSize, ReadOnlySpan<int> codepoints) => _shapes.LoadFont(fontFile, baseSize, codepoints);
        public void DrawText(IFontHandle? font, ReadOnlySpan<char> text, Vector2 position, float size, Rgba color) { }
        public Vector2 MeasureText(IFontHandle? font, ReadOnlySpan<char> text, float size) => _shapes.MeasureText(font, text, size);
    }
}
