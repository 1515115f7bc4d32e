/*
 * Captures drawing calls as flat commands while forwarding them, then plays them back without the
 * element tree that produced them. Each drawing method packs its arguments into a Command, and
 * Replay unpacks them by Kind, so the two must agree slot by slot. Textures and fonts are kept as
 * handles, not as data, so they must still be usable by the graphics that receives the replay.
 * Loading and measuring are forwarded without being recorded.
 */
using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Bench;

/// <summary>
/// Passes every call to the inner graphics and writes it down once, so the raw baseline can issue
/// exactly the primitives the toolkit issued.
/// </summary>
public sealed class ToolkitRecordingGraphics(IGraphics inner) : IGraphics
{
    /// <summary>
    /// A new kind needs both a recording method and a case in Replay: the switch there has no
    /// default, so an unhandled kind is skipped silently.
    /// </summary>
    public enum Kind : byte { Clear, Begin, End, PushClip, PopClip, Rect, Gradient, Round, Stroke, Ellipse, Polygon, Line, Texture, Text }

    /// <summary>
    /// One struct serves every kind, so a list of commands needs no object per call. The meaning of
    /// A to F depends on Kind: a line keeps its start in A and B, its end in C and D and its
    /// thickness in E, while a rounded stroke uses all six. Unused fields keep their defaults.
    /// </summary>
    public struct Command
    {
        public Kind Kind;
        public float A, B, C, D, E, F;
        public Rgba Color, Color2;
        public Vector2[]? Points;
        public string? Text;
        public ITextureHandle? Texture;
        public IFontHandle? Font;
    }

    /// <summary>
    /// Only ever appended to here, so a second frame recorded by the same instance follows the
    /// first; use a new recorder to capture a single frame.
    /// </summary>
    public readonly List<Command> Commands = new();
    /// <summary>
    /// Off until set; meanwhile calls still reach the inner graphics but leave no command.
    /// </summary>
    public bool Recording { get; set; }

    /// <summary>
    /// The command is already built when the flag is checked, so methods that would allocate for it
    /// test Recording themselves.
    /// </summary>
    private void Add(Command c) { if (Recording) Commands.Add(c); }

    public void Clear(Rgba color) { Add(new Command { Kind = Kind.Clear, Color = color }); inner.Clear(color); }
    public void BeginCanvas(float scale, Vector2 offset, float w, float h) { Add(new Command { Kind = Kind.Begin, A = scale, B = offset.X, C = offset.Y, D = w, E = h }); inner.BeginCanvas(scale, offset, w, h); }
    public void EndCanvas() { Add(new Command { Kind = Kind.End }); inner.EndCanvas(); }
    public void PushClip(float x, float y, float w, float h) { Add(new Command { Kind = Kind.PushClip, A = x, B = y, C = w, D = h }); inner.PushClip(x, y, w, h); }
    public void PopClip() { Add(new Command { Kind = Kind.PopClip }); inner.PopClip(); }
    public void FillRect(float x, float y, float w, float h, Rgba c) { Add(new Command { Kind = Kind.Rect, A = x, B = y, C = w, D = h, Color = c }); inner.FillRect(x, y, w, h, c); }
    public void FillRectGradientV(float x, float y, float w, float h, Rgba t, Rgba b) { Add(new Command { Kind = Kind.Gradient, A = x, B = y, C = w, D = h, Color = t, Color2 = b }); inner.FillRectGradientV(x, y, w, h, t, b); }
    public void FillRoundedRect(float x, float y, float w, float h, float r, Rgba c) { Add(new Command { Kind = Kind.Round, A = x, B = y, C = w, D = h, E = r, Color = c }); inner.FillRoundedRect(x, y, w, h, r, c); }
    public void StrokeRoundedRect(float x, float y, float w, float h, float r, float t, Rgba c) { Add(new Command { Kind = Kind.Stroke, A = x, B = y, C = w, D = h, E = r, F = t, Color = c }); inner.StrokeRoundedRect(x, y, w, h, r, t, c); }
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c) { Add(new Command { Kind = Kind.Ellipse, A = cx, B = cy, C = rx, D = ry, Color = c }); inner.FillEllipse(cx, cy, rx, ry, c); }
    /// <summary>
    /// The span is only good for the duration of the call, so the points are copied to an array.
    /// When not recording the copy is skipped, and forwarding allocates nothing.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> p, Rgba c) { Add(new Command { Kind = Kind.Polygon, Points = Recording ? p.ToArray() : null, Color = c }); inner.FillPolygon(p, c); }
    public void DrawLine(Vector2 a, Vector2 b, float t, Rgba c) { Add(new Command { Kind = Kind.Line, A = a.X, B = a.Y, C = b.X, D = b.Y, E = t, Color = c }); inner.DrawLine(a, b, t, c); }
    public ITextureHandle? LoadTexture(byte[] e) => inner.LoadTexture(e);
    public void DrawTexture(ITextureHandle t, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> q, Rgba tint) { Add(new Command { Kind = Kind.Texture, Texture = t, A = sx, B = sy, C = sw, D = sh, Points = Recording ? q.ToArray() : null, Color = tint }); inner.DrawTexture(t, sx, sy, sw, sh, q, tint); }
    public IFontHandle? LoadFont(byte[] f, int s, ReadOnlySpan<int> cps) => inner.LoadFont(f, s, cps);
    /// <summary>
    /// The characters are copied to a string for the same reason as polygon points: the caller may
    /// reuse its buffer after the call.
    /// </summary>
    public void DrawText(IFontHandle? f, ReadOnlySpan<char> text, Vector2 p, float size, Rgba c) { Add(new Command { Kind = Kind.Text, Font = f, Text = Recording ? text.ToString() : null, A = p.X, B = p.Y, C = size, Color = c }); inner.DrawText(f, text, p, size, c); }
    /// <summary>
    /// Measuring draws nothing, so its cost stays out of the replayed baseline.
    /// </summary>
    public Vector2 MeasureText(IFontHandle? f, ReadOnlySpan<char> text, float size) => inner.MeasureText(f, text, size);

    /// <summary>Issues the recorded calls straight to a graphics, as hand-written drawing would.</summary>
    public static void Replay(List<Command> commands, IGraphics g)
    {
        // The span views the list's own storage, so nothing may be added to or removed from the
        // list during the loop. Replaying into a recorder that appends to this same list would
        // break that.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands);
        for (int i = 0; i < span.Length; i++)
        {
            // Taken by reference to avoid copying the large struct on each iteration.
            ref var c = ref span[i];
            switch (c.Kind)
            {
                case Kind.Clear: g.Clear(c.Color); break;
                case Kind.Begin: g.BeginCanvas(c.A, new Vector2(c.B, c.C), c.D, c.E); break;
                case Kind.End: g.EndCanvas(); break;
                case Kind.PushClip: g.PushClip(c.A, c.B, c.C, c.D); break;
                case Kind.PopClip: g.PopClip(); break;
                case Kind.Rect: g.FillRect(c.A, c.B, c.C, c.D, c.Color); break;
                case Kind.Gradient: g.FillRectGradientV(c.A, c.B, c.C, c.D, c.Color, c.Color2); break;
                case Kind.Round: g.FillRoundedRect(c.A, c.B, c.C, c.D, c.E, c.Color); break;
                case Kind.Stroke: g.StrokeRoundedRect(c.A, c.B, c.C, c.D, c.E, c.F, c.Color); break;
                case Kind.Ellipse: g.FillEllipse(c.A, c.B, c.C, c.D, c.Color); break;
                // The array converts to a span implicitly, and a null one becomes an empty span;
                // the text below behaves the same way.
                case Kind.Polygon: g.FillPolygon(c.Points, c.Color); break;
                case Kind.Line: g.DrawLine(new Vector2(c.A, c.B), new Vector2(c.C, c.D), c.E, c.Color); break;
                case Kind.Texture: g.DrawTexture(c.Texture!, c.A, c.B, c.C, c.D, c.Points, c.Color); break;
                case Kind.Text: g.DrawText(c.Font, c.Text, new Vector2(c.A, c.B), c.C, c.Color); break;
            }
        }
    }
}
