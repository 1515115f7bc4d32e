using System.Numerics;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Localization;

/// <summary>
/// Finds text on a stage that does not fit: drawn below the smallest legible size, outside its
/// box or its parent, over part of a sibling, or edge to edge on the shape behind it.
/// </summary>
internal static class TextFit
{
    /// <summary>The smallest type in design units (15 px in a 450 × 800 window).</summary>
    public const float MinimumSize = 24f;
    /// <summary>Room a text keeps from the sides of a ribbon, pill or badge it sits on.</summary>
    public const float EdgeMargin = 8f;
    private const float Slack = 1.5f;

    public readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public float Width => Right - Left;
        public float Height => Bottom - Top;
        public bool Contains(Box b) => b.Left >= Left - Slack && b.Top >= Top - Slack && b.Right <= Right + Slack && b.Bottom <= Bottom + Slack;
        public bool Overlaps(Box b) =>
            MathF.Min(Right, b.Right) - MathF.Max(Left, b.Left) > Slack && MathF.Min(Bottom, b.Bottom) - MathF.Max(Top, b.Top) > Slack;
        public override string ToString() => $"[{Left:0},{Top:0} {Width:0}×{Height:0}]";
    }

    /// <summary>Every problem of every text shown on the stage, one line each.</summary>
    public static List<string> Check(UiStage stage)
    {
        var problems = new List<string>();
        Walk(stage, problems);
        return problems;
    }

    private static void Walk(UiComponent c, List<string> problems)
    {
        for (int i = 0; i < c.ChildCount; i++)
        {
            var e = c.GetChildAt(i);
            if (!Shown(e)) continue;
            if (e is UiText t && t.Text.Length > 0) CheckText(t, problems);
            else if (e is UiComponent sub) Walk(sub, problems);
        }
    }

    private static bool Shown(UiElement e) => e.Visible && e.Alpha > 0.05f && e.ScaleX != 0 && e.ScaleY != 0;

    private static string PathOf(UiElement e)
    {
        var names = new List<string>();
        for (var p = e; p != null && p is not UiStage; p = p.Parent) names.Add(p.Name.Length > 0 ? p.Name : p.GetType().Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static void CheckText(UiText t, List<string> problems)
    {
        var layout = t.Layout;
        var fonts = t.Stage?.Fonts;
        var m = t.GlobalMatrix;
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        string where = $"{PathOf(t)} \"{t.Text.Replace("\n", "\\n")}\"";

        float smallest = float.MaxValue;
        foreach (var run in layout.Runs)
            if (run.Face != -2) smallest = MathF.Min(smallest, run.Size / (fonts?.SizeScaleOf(run.Face) ?? 1f) * scale);
        if (smallest < MinimumSize - 0.5f) problems.Add($"{where}: drawn at {smallest:0.#} units, below {MinimumSize}");

        var ink = InkOf(t);
        if (ink == null) return;
        var inkBox = ink.Value;
        if (t.AutoSize != TextAutoSize.Both && !BoxOf(t).Contains(inkBox))
            problems.Add($"{where}: its text {inkBox} leaves its box {BoxOf(t)}");
        var parent = t.Parent;
        if (parent == null) return;
        // The shapes it sits on: the smallest needs room at its sides when it is narrow (a
        // ribbon, pill or badge); what lies behind the topmost of them is hidden by it.
        int self = parent.GetChildIndex(t);
        int cover = -1;
        Box? seat = null;
        UiElement? seatElement = null;
        string seatName = "";
        for (int i = 0; i < self; i++)
        {
            var s = parent.GetChildAt(i);
            if (s is UiText || !Drawn(s)) continue;
            var o = BoxOf(s);
            if (!o.Contains(inkBox)) continue;
            cover = i;
            if (seat == null || o.Width * o.Height < seat.Value.Width * seat.Value.Height) { seat = o; seatElement = s; seatName = PathOf(s); }
        }
        if (seat is { } sb && sb.Height < 200)
        {
            float room = RoomAtSides(seatElement!, sb);
            if (inkBox.Left - sb.Left < room - 0.5f || sb.Right - inkBox.Right < room - 0.5f)
                problems.Add($"{where}: its text {inkBox} runs to the edges of {seatName} {sb} (it needs {room:0} at each side)");
        }
        for (int i = cover + 1; i < parent.ChildCount; i++)
        {
            var s = parent.GetChildAt(i);
            if (i == self || !Drawn(s)) continue;
            var other = s is UiText st ? (st.Text.Length == 0 ? null : InkOf(st)) : s is UiImage or UiLoader ? Inner(BoxOf(s)) : BoxOf(s);
            // A glow or light behind the text, much larger than it, is part of its backdrop.
            if (i < self && other is { } big && big.Width * big.Height >= inkBox.Width * inkBox.Height * 4) continue;
            if (other is { } o && o.Overlaps(inkBox) && !(i < self && o.Contains(inkBox)))
                problems.Add($"{where}: its text {inkBox} overlaps {PathOf(s)} {o}");
        }
    }

    // Hairlines (grain, seams) and polygons, whose box is not their shape, are left out.
    // A plain group draws nothing of its own.
    private static bool Drawn(UiElement s) =>
        Shown(s) && s.Width >= 6 && s.Height >= 6 && s is not UiGraph { Shape: GraphShape.None or GraphShape.Polygon }
        && (s is not UiComponent || s is UiButton or UiProgressBar or UiList);

    /// <summary>
    /// What a text keeps from the sides of the shape it sits on: past a rounded end (up to the
    /// panel padding), clear of a circle's curve, at least the grid step.
    /// </summary>
    private static float RoomAtSides(UiElement seat, Box box)
    {
        float scale = box.Width / MathF.Max(1, seat.Width);
        return seat switch
        {
            UiGraph { Shape: GraphShape.RoundRect } g => MathF.Max(EdgeMargin, MathF.Min(MathF.Min(g.CornerRadius * scale, 32f), box.Width * 0.3f)),
            UiGraph { Shape: GraphShape.Ellipse } => MathF.Max(EdgeMargin, box.Width * 0.15f),
            _ => EdgeMargin,
        };
    }

    /// <summary>An icon's picture without the clear margin around it.</summary>
    private static Box Inner(Box b) =>
        new(b.Left + b.Width * 0.05f, b.Top + b.Height * 0.05f, b.Right - b.Width * 0.05f, b.Bottom - b.Height * 0.05f);

    /// <summary>Where the text's glyphs are drawn, on the stage.</summary>
    public static Box? InkOf(UiText t)
    {
        var runs = t.Layout.Runs;
        if (runs.Count == 0) return null;
        float l = float.MaxValue, tp = float.MaxValue, r = float.MinValue, b = float.MinValue;
        var m = t.GlobalMatrix;
        foreach (var run in runs)
        {
            if (run.Width <= 0) continue;
            // The line box less the room above capitals and below the baseline.
            float top = run.Y + run.Height * 0.15f, bottom = run.Y + run.Height * 0.9f;
            foreach (var p in new[] { new Vector2(run.X, top), new Vector2(run.X + run.Width, bottom) })
            {
                var g = Vector2.Transform(p, m);
                l = MathF.Min(l, g.X); r = MathF.Max(r, g.X);
                tp = MathF.Min(tp, g.Y); b = MathF.Max(b, g.Y);
            }
        }
        return l == float.MaxValue ? null : new Box(l, tp, r, b);
    }

    public static Box BoxOf(UiElement e)
    {
        var m = e.GlobalMatrix;
        float l = float.MaxValue, tp = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var p in new[] { Vector2.Zero, new Vector2(e.Width, 0), new Vector2(0, e.Height), new Vector2(e.Width, e.Height) })
        {
            var g = Vector2.Transform(p, m);
            l = MathF.Min(l, g.X); r = MathF.Max(r, g.X);
            tp = MathF.Min(tp, g.Y); b = MathF.Max(b, g.Y);
        }
        return new Box(l, tp, r, b);
    }
}
