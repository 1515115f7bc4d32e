/*
 * Checks what particles look like by the time they reach the graphics backend: kind of call,
 * corners, colour and clip depth. The test puts a UiParticles element with two emitters, one
 * textured and one star-shaped, inside a clipping parent. It then renders the stage into a
 * Recorder, which notes the fills and textures instead of drawing them. Expected numbers follow
 * from the positions, scale and alpha set on the elements.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Headless;
using Blockwood.Engine.Particles;
using Blockwood.Tests.Toolkit;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Tests.Effects;

public class ParticleDrawingTests
{
    /// <summary>Keeps every fill and texture call with its colour and how deep the clip stack was.</summary>
    private sealed class Recorder : IGraphics
    {
        /// <summary>
        /// Loading and measuring go to the headless backend, so callers get its usual handles and
        /// sizes.
        /// </summary>
        private readonly HeadlessGraphics _inner = new();
        private int _clip;
        public readonly List<(string Kind, Vector2[] Points, Rgba Color, int Clip)> Calls = new();

        /// <summary>
        /// The points are copied because a span must not be kept after the call; the clip depth is
        /// the one at this moment.
        /// </summary>
        private void Add(string kind, ReadOnlySpan<Vector2> p, Rgba c) => Calls.Add((kind, p.ToArray(), c, _clip));
        public void Clear(Rgba color) { }
        public void BeginCanvas(float scale, Vector2 offset, float w, float h) { }
        public void EndCanvas() { }
        public void PushClip(float x, float y, float w, float h) => _clip++;
        public void PopClip() => _clip--;
        /// <summary>
        /// Kept as two opposite corners, not as position and size.
        /// </summary>
        public void FillRect(float x, float y, float w, float h, Rgba c) => Add("rect", [new(x, y), new(x + w, y + h)], c);
        public void FillRectGradientV(float x, float y, float w, float h, Rgba t, Rgba b) { }
        public void FillRoundedRect(float x, float y, float w, float h, float r, Rgba c) => Add("roundRect", [new(x, y), new(x + w, y + h)], c);
        public void StrokeRoundedRect(float x, float y, float w, float h, float r, float t, Rgba c) { }
        public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c) => Add("ellipse", [new(cx - rx, cy - ry), new(cx + rx, cy + ry)], c);
        public void FillPolygon(ReadOnlySpan<Vector2> p, Rgba c) => Add("polygon", p, c);
        public void DrawLine(Vector2 a, Vector2 b, float t, Rgba c) { }
        public ITextureHandle? LoadTexture(byte[] e) => _inner.LoadTexture(e);
        public void DrawTexture(ITextureHandle t, float sx, float sy, float sw, float sh, ReadOnlySpan<Vector2> q, Rgba tint) => Add("texture", q, tint);
        public IFontHandle? LoadFont(byte[] f, int s, ReadOnlySpan<int> cps) => _inner.LoadFont(f, s, cps);
        public void DrawText(IFontHandle? f, ReadOnlySpan<char> text, Vector2 p, float size, Rgba c) { }
        public Vector2 MeasureText(IFontHandle? f, ReadOnlySpan<char> text, float size) => _inner.MeasureText(f, text, size);
    }

    [Fact]
    public void Particles_draw_through_the_element_with_its_scale_and_alpha_inside_the_parents_clip()
    {
        using var f = new ToolkitFixture();
        f.Package("Fx");
        f.Image("Fx", "dot", 8, 8);
        ParticleWorld.Current.AddTemplate("test/draw", ParticleTemplate.Parse("""
            { "duration": 1, "emitters": [
              { "name": "dots", "bursts": [ { "time": 0, "count": 3 } ], "lifetime": 5, "size": 10,
                "texture": "ui://Fx/dot", "colors": ["#FF204080"] },
              { "name": "stars", "bursts": [ { "time": 0, "count": 2 } ], "lifetime": 5, "size": 20,
                "shape": "star", "points": 5, "colors": ["#80FFFFFF"] } ] }
            """, "test/draw"));
        var clip = f.Stage.AddChild(new UiComponent { ClipChildren = true });
        clip.SetSize(100, 100);
        clip.SetPosition(50, 50);
        var fx = clip.AddChild(UiParticles.Create("test/draw"));
        fx.SetPosition(20, 30);
        fx.SetScale(2, 2);
        fx.Alpha = 0.5f;
        // Both emitters burst at time 0 and live 5 s, so after two frames nothing has died and the
        // counts are exact.
        f.Frames(2);

        var rec = new Recorder();
        f.Stage.Render(rec, 720, 1280);
        var particles = rec.Calls.Where(c => c.Kind is "texture" or "polygon").ToList();
        // Three tinted images and two stars of five points each, all within the clip.
        Assert.Equal(3, particles.Count(c => c.Kind == "texture"));
        // A star is drawn as one kite per point: 2 stars × 5 points.
        Assert.Equal(10, particles.Count(c => c.Kind == "polygon"));
        Assert.All(particles, c => Assert.Equal(1, c.Clip));
        foreach (var (_, quad, color, _) in particles.Where(c => c.Kind == "texture"))
        {
            // The template's colour is written alpha first, so #FF204080 is opaque; the element's
            // alpha of 0.5 turns 255 into 127.
            Assert.Equal(new Rgba(0x20, 0x40, 0x80, 127), color);
            // The element sits at (50 + 20, 50 + 30) = (70, 80). Size 10 at scale 2 is 20 across,
            // so the corners lie 10 away on either side.
            Assert.Equal(new Vector2(60, 70), quad[0]);
            Assert.Equal(new Vector2(80, 90), quad[2]);
        }
        foreach (var (_, kite, color, _) in particles.Where(c => c.Kind == "polygon"))
        {
            // Particle and element alpha multiply: 0x80 is 128, and half of that is 64.
            Assert.Equal(64, color.A);
            // A kite starts at the star's centre, and its other points stay within half of 20 × 2,
            // that is 20. The extra 0.01 allows for rounding.
            Assert.Equal(new Vector2(70, 80), kite[0]);
            Assert.All(kite, p => Assert.InRange(Vector2.Distance(p, new Vector2(70, 80)), 0, 20.01f));
        }

        // Disposing the element must hand its particle system back to the pool.
        fx.Dispose();
        Assert.Equal(1, ParticleWorld.Current.PooledCount("test/draw"));
        Assert.Equal(0, f.ErrorCount);
    }
}
