/*
 * Draws one still title card through IGraphics. Render holds no state between frames: it fits a
 * fixed 720 by 1280 canvas into the window, then paints from back to front, so each later shape
 * covers the earlier ones. Block paints a single wooden piece and is called for every entry of
 * Rows. All coordinates after BeginCanvas are canvas units, and EndCanvas must close the canvas.
 */
using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Backends;

namespace Blockwood.Desktop;

/// <summary>
/// The title card shown until the UI root draws the game: the design canvas letterboxed into the
/// window, a cream panel on warm wood, a row of blocks and the name.
/// </summary>
public sealed class BootScreen : IFrameRenderer
{
    public const float CanvasWidth = 720f;
    public const float CanvasHeight = 1280f;

    private static readonly Rgba Bars = new(0x2B, 0x1A, 0x10);
    private static readonly Rgba WoodTop = new(0x9A, 0x66, 0x3C);
    private static readonly Rgba WoodBottom = new(0x5E, 0x3B, 0x22);
    private static readonly Rgba Cream = new(0xFF, 0xF5, 0xE1);
    private static readonly Rgba CreamEdge = new(0xEC, 0xD6, 0xB0);
    private static readonly Rgba Ink = new(0x5A, 0x36, 0x20);
    private static readonly Rgba Shadow = new(0x1E, 0x10, 0x06, 0x16);
    private static readonly Rgba TextShadow = new(0x8A, 0x5A, 0x30, 0x40);
    private static readonly Rgba[] Woods =
    [
        new(0xE3, 0xA7, 0x5A), new(0xC6, 0x7B, 0x3B), new(0xA8, 0x5B, 0x2C), new(0xD8, 0xB4, 0x72),
    ];

    // Two board rows of eight cells: block widths in cells.
    private static readonly int[][] Rows = [[2, 1, 3, 2], [1, 3, 2, 1, 1]];

    private const float Cell = 54f, Gap = 8f;
    private const string Name = "Blockwood";

    public void Render(IGraphics g, int windowWidth, int windowHeight)
    {
        // The smaller ratio keeps the whole canvas visible, and the offset centres it. A 1280 by
        // 1280 window gives min(1.78, 1) = 1 and an offset of (280, 0), leaving side bars in the
        // colour that Clear laid over the window.
        float scale = Math.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        var offset = new Vector2((windowWidth - CanvasWidth * scale) * 0.5f, (windowHeight - CanvasHeight * scale) * 0.5f);

        g.Clear(Bars);
        g.BeginCanvas(scale, offset, CanvasWidth, CanvasHeight);
        g.FillRectGradientV(0, 0, CanvasWidth, CanvasHeight, WoodTop, WoodBottom);

        const float px = 70, py = 350, pw = 580, ph = 540, pr = 44;
        // Six faint layers overlap into a soft shadow. Each grows 3 units per side but rises only
        // 2 at the top, so the last reaches 34 units below the panel and 2 above it. The panel
        // must be drawn afterwards to cover the middle.
        for (int i = 1; i <= 6; i++)
            g.FillRoundedRect(px - i * 3, py + 10 - i * 2, pw + i * 6, ph + i * 6, pr + i * 3, Shadow);
        g.FillRoundedRect(px, py, pw, ph, pr, Cream);
        g.StrokeRoundedRect(px, py, pw, ph, pr, 4, CreamEdge);

        const float titleSize = 80;
        Vector2 size = g.MeasureText(null, Name, titleSize);
        var at = new Vector2((CanvasWidth - size.X) * 0.5f, py + 70);
        g.DrawText(null, Name, at + new Vector2(0, 5), titleSize, TextShadow);
        g.DrawText(null, Name, at, titleSize, Ink);
        g.FillRoundedRect(CanvasWidth * 0.5f - 90, py + 178, 180, 6, 3, CreamEdge);

        // Eight cells and seven gaps make 488 units, so both rows start at x = 116. The widths in
        // each entry of Rows must add up to 8 to fill this.
        float rowWidth = 8 * Cell + 7 * Gap;
        for (int r = 0; r < Rows.Length; r++)
        {
            float x = (CanvasWidth - rowWidth) * 0.5f;
            float y = py + 250 + r * (Cell + Gap + 6);
            for (int b = 0; b < Rows[r].Length; b++)
            {
                // A block also covers the gaps inside it: three cells give 3 * 54 + 2 * 8 = 178.
                float w = Rows[r][b] * Cell + (Rows[r][b] - 1) * Gap;
                Block(g, x, y, w, Woods[(b + r * 2) % Woods.Length], knot: r == 0 && b == 2);
                x += w + Gap;
            }
        }

        for (int i = 0; i < 3; i++)
            g.FillEllipse(CanvasWidth * 0.5f + (i - 1) * 34, py + ph - 72, 9, 9, Ink.WithAlpha(0.35f + i * 0.25f));

        g.EndCanvas();
    }

    private static void Block(IGraphics g, float x, float y, float w, Rgba wood, bool knot)
    {
        const float r = 12;
        g.FillRoundedRect(x, y + 5, w, Cell, r, new Rgba(0x3A, 0x22, 0x12, 0x50));
        g.FillRoundedRect(x, y, w, Cell, r, wood);
        g.FillRoundedRect(x + 5, y + 4, w - 10, Cell * 0.38f, r - 4, new Rgba(255, 255, 255, 0x38));
        var grain = new Rgba(0x5A, 0x30, 0x14, 0x30);
        for (int i = 0; i < 3; i++)
        {
            float gy = y + Cell * (0.45f + i * 0.16f);
            // Each line starts 9 further in and ends 5 earlier than the one above, and the tilt
            // runs from -1.5 through 0 to 1.5.
            g.DrawLine(new Vector2(x + 12 + i * 9, gy), new Vector2(x + w - 14 - i * 5, gy + (i - 1) * 1.5f), 2f, grain);
        }
        if (knot) g.FillEllipse(x + w * 0.7f, y + Cell * 0.62f, 7, 4, new Rgba(0x5A, 0x30, 0x14, 0x55));
        g.StrokeRoundedRect(x, y, w, Cell, r, 2, new Rgba(0x4A, 0x2A, 0x14, 0x40));
    }
}
