/*
 * Draws a recorded command list with direct Raylib calls, in list order, as the yardstick for the
 * game's own drawing. Replay takes the scale and offset from each Begin and keeps a stack of clip
 * rectangles, because Raylib's scissor ignores the 2D camera that places the shapes. Begin
 * therefore has to precede the clips and shapes that depend on it, and End closes its camera mode.
 */
using System.Numerics;
using Blockwood.Desktop.Raylib;
using Blockwood.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Bench;

/// <summary>The recorded primitives as hand-written Raylib-cs drawing.</summary>
public static class PlainRaylib
{
    public static void Replay(List<ToolkitRecordingGraphics.Command> commands, int windowWidth, int windowHeight)
    {
        Span<Rectangle> clips = stackalloc Rectangle[32];
        int depth = 0;
        float scale = 1f;
        Vector2 offset = Vector2.Zero;
        foreach (var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands))
        {
            switch (c.Kind)
            {
                case ToolkitRecordingGraphics.Kind.Clear:
                    RL.ClearBackground(C(c.Color));
                    break;
                case ToolkitRecordingGraphics.Kind.Begin:
                    scale = c.A;
                    offset = new Vector2(c.B, c.C);
                    RL.BeginMode2D(new Camera2D(offset, Vector2.Zero, 0f, scale));
                    clips[0] = new Rectangle(offset.X, offset.Y, c.D * scale, c.E * scale);
                    depth = 0;
                    Scissor(clips[0]);
                    break;
                case ToolkitRecordingGraphics.Kind.End:
                    RL.EndScissorMode();
                    RL.EndMode2D();
                    break;
                case ToolkitRecordingGraphics.Kind.PushClip:
                    if (depth + 1 < clips.Length) depth++;
                    // Clips are recorded in design units and turned into pixels by hand: with
                    // scale 0.5 and offset (10, 0), a clip at x 100 and 200 wide starts at pixel
                    // 60 and is 100 wide.
                    clips[depth] = new Rectangle(offset.X + c.A * scale, offset.Y + c.B * scale, c.C * scale, c.D * scale);
                    Scissor(clips[depth]);
                    break;
                case ToolkitRecordingGraphics.Kind.PopClip:
                    // Raylib holds one scissor rectangle, not a stack, so the enclosing clip must
                    // be set again. The guard keeps clips[0], the whole area from Begin, from
                    // being popped.
                    if (depth > 0) depth--;
                    Scissor(clips[depth]);
                    break;
                case ToolkitRecordingGraphics.Kind.Rect:
                    RL.DrawRectangleRec(new Rectangle(c.A, c.B, c.C, c.D), C(c.Color));
                    break;
                case ToolkitRecordingGraphics.Kind.Gradient:
                    RL.DrawRectangleGradientEx(new Rectangle(c.A, c.B, c.C, c.D), C(c.Color), C(c.Color2), C(c.Color2), C(c.Color));
                    break;
                case ToolkitRecordingGraphics.Kind.Round:
                    RL.DrawRectangleRounded(new Rectangle(c.A, c.B, c.C, c.D), Roundness(c), 0, C(c.Color));
                    break;
                case ToolkitRecordingGraphics.Kind.Stroke:
                    RL.DrawRectangleRoundedLinesEx(new Rectangle(c.A, c.B, c.C, c.D), Roundness(c), 0, c.F, C(c.Color));
                    break;
                case ToolkitRecordingGraphics.Kind.Ellipse:
                    RL.DrawEllipse((int)c.A, (int)c.B, c.C, c.D, C(c.Color));
                    break;
                case ToolkitRecordingGraphics.Kind.Polygon:
                    // The triangles of the fan share the first point, so the outline must be
                    // convex or at least wholly visible from it.
                    RL.DrawTriangleFan(c.Points!, c.Points!.Length, C(c.Color));
                    break;
                case ToolkitRecordingGraphics.Kind.Line:
                    RL.DrawLineEx(new Vector2(c.A, c.B), new Vector2(c.C, c.D), c.E, C(c.Color));
                    break;
                // A texture of another type matches no case and draws nothing.
                case ToolkitRecordingGraphics.Kind.Texture when c.Texture is RaylibTexture t:
                    var q = c.Points!;
                    // Opposite corners give the rectangle in whichever order they come: (50, 10)
                    // and (20, 40) become x 20, y 10, 30 by 30.
                    var dest = new Rectangle(MathF.Min(q[0].X, q[2].X), MathF.Min(q[0].Y, q[2].Y), MathF.Abs(q[2].X - q[0].X), MathF.Abs(q[2].Y - q[0].Y));
                    RL.DrawTexturePro(t.Texture, new Rectangle(c.A, c.B, c.C, c.D), dest, Vector2.Zero, 0f, C(c.Color));
                    break;
                case ToolkitRecordingGraphics.Kind.Text:
                    // The fallback font gets a letter spacing of a tenth of its size, so 2 at size
                    // 20.
                    if (c.Font is RaylibFont f) RL.DrawTextEx(f.Font, c.Text!, new Vector2(c.A, c.B), c.C, 0f, C(c.Color));
                    else RL.DrawTextEx(RL.GetFontDefault(), c.Text!, new Vector2(c.A, c.B), c.C, c.C / 10f, C(c.Color));
                    break;
            }
        }
        if (depth > 0) RL.EndScissorMode();
    }

    private static void Scissor(Rectangle r) =>
        RL.BeginScissorMode((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: radius 10 on 100 by 40 gives 2
    /// * 10 / 40 = 0.5. The floor of 1 avoids dividing by zero on an empty rectangle, and the clamp
    /// stops at fully round ends.
    /// </summary>
    private static float Roundness(in ToolkitRecordingGraphics.Command c) =>
        Math.Clamp(2f * c.E / MathF.Max(1f, MathF.Min(c.C, c.D)), 0f, 1f);

    private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);
}
