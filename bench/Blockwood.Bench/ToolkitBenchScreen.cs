/*
 * Builds one fixed element tree on a 720 × 1280 root, so that different benchmarks render the same
 * screen. Build lays out the board, the buttons, the bars and the labels in that order, with
 * positions and colours computed from loop indices and no randomness. It renders nothing itself:
 * the caller draws the returned stage, and the two counts serve only for reporting.
 */
using Blockwood.Engine.Assets;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit;

namespace Blockwood.Bench;

/// <summary>A game screen's worth of elements: a board of 80 cells, buttons, bars and labels (about 150, 40 of them text).</summary>
public static class ToolkitBenchScreen
{
    public static UiStage Build(IGraphics graphics, out int elements, out int texts)
    {
        // A current session that has a host is kept, so a running game is not displaced. With no
        // session, or one without a host, a new session becomes current before the stage is made.
        if (Blockwood.Engine.Session.CurrentOrNull?.Host == null) new Blockwood.Engine.Session().MakeCurrent();
        var stage = new UiStage(graphics, new ResourceLoader(AppContext.BaseDirectory));
        // Counted by hand beside the AddChild calls, so a new element needs its own increment. The
        // sum is 1 root, 2 for the board, 10 rows, 80 cells, 6 × 3 button parts, 2 × 4 bar parts
        // and 32 labels: 151 elements, of which 6 + 2 + 32 = 40 are texts.
        int e = 0, t = 0;
        var root = stage.AddChild(new UiComponent { Name = "screen" });
        root.SetSize(720, 1280);
        e++;

        var board = root.AddChild(new UiComponent { Name = "board" });
        board.SetPosition(44, 300);
        board.SetSize(632, 790);
        var boardBg = board.AddChild(new UiGraph { Shape = GraphShape.RoundRect, CornerRadius = 24, Color = new Rgba(0x8A, 0x5A, 0x33), ShadowColor = new Rgba(0, 0, 0, 60), ShadowBlur = 16, ShadowOffset = new(0, 8) });
        boardBg.SetSize(632, 790);
        e += 2;
        for (int r = 0; r < 10; r++)
        {
            var row = board.AddChild(new UiComponent { Name = "_Grid" + (r + 1) });
            // The last row starts at 8 + 9 × 78 = 710 and ends at 786, inside the board's 790.
            row.SetPosition(8, 8 + r * 78);
            row.SetSize(616, 76);
            e++;
            for (int c = 0; c < 8; c++)
            {
                // Rounded and plain cells alternate along diagonals, so both fill primitives are
                // exercised. The colour sums peak at 235 and 222, so the byte casts do not wrap.
                var cell = row.AddChild(new UiGraph
                {
                    Name = "n" + c,
                    Shape = (r + c) % 3 == 0 ? GraphShape.RoundRect : GraphShape.Rect,
                    CornerRadius = 10,
                    Color = new Rgba((byte)(200 + c * 5), (byte)(150 + r * 8), 90),
                });
                cell.SetPosition(c * 77, 0);
                cell.SetSize(75, 75);
                e++;
            }
        }

        for (int i = 0; i < 6; i++)
        {
            var b = root.AddChild(new UiButton { Name = "_Btn" + i });
            b.SetPosition(20 + i * 115, 1150);
            b.SetSize(105, 100);
            var bg = b.AddChild(new UiGraph { Shape = GraphShape.RoundRect, CornerRadius = 20, Color = new Rgba(0xE9, 0x8A, 0x3C), GradientBottom = new Rgba(0xC9, 0x6A, 0x2C) });
            bg.SetSize(105, 100);
            var title = b.AddChild(new UiText { Name = "title", Text = "Tool " + i, FontSize = 26, Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle, Color = Rgba.White, OutlineWidth = 0 });
            title.SetSize(105, 100);
            e += 3;
            t++;
        }

        for (int i = 0; i < 2; i++)
        {
            var bar = root.AddChild(new UiProgressBar { Name = "_Bar" + i, TitleType = ProgressTitle.Value });
            bar.SetPosition(40 + i * 340, 200);
            bar.SetSize(300, 44);
            var bg = bar.AddChild(new UiGraph { Shape = GraphShape.RoundRect, CornerRadius = 22, Color = new Rgba(0x5B, 0x3A, 0x1E) });
            bg.SetSize(300, 44);
            var fill = bar.AddChild(new UiGraph { Name = "bar", Shape = GraphShape.RoundRect, CornerRadius = 22, Color = new Rgba(0x7F, 0xB5, 0x4A) });
            fill.SetSize(300, 44);
            var title = bar.AddChild(new UiText { Name = "title", FontSize = 28, Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle, Color = Rgba.White });
            title.SetSize(300, 44);
            bar.Max = 1000;
            bar.Value = 420 + i * 100;
            e += 4;
            t++;
        }

        for (int i = 0; i < 32; i++)
        {
            // Font size follows the column (22, 24, 26 or 28), while shadow and markup fall on
            // every fifth and seventh label, which mixes plain and costlier text.
            var label = root.AddChild(new UiText
            {
                Name = "label" + i,
                FontSize = 22 + i % 4 * 2,
                Color = new Rgba(0x3B, 0x2A, 0x1E),
                Align = (TextAlign)(i % 3),
                ShadowColor = i % 5 == 0 ? new Rgba(0, 0, 0, 80) : Rgba.Transparent,
                ShadowOffset = new(0, 2),
                Text = i % 7 == 0 ? "Best [color=#E8B04A]12345[/color] pts" : "Label number " + i,
            });
            // Integer division gives four columns and eight rows: label 31 sits at 530, 174 and
            // ends at 196, just above the bars at 200.
            label.SetPosition(20 + i % 4 * 170, 20 + i / 4 * 22);
            label.SetSize(160, 22);
            e++;
            t++;
        }
        elements = e;
        texts = t;
        return stage;
    }
}
