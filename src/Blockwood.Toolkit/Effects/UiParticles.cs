using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Particles;
using Blockwood.Toolkit.Drawing;

namespace Blockwood.Toolkit.Effects;

/// <summary>
/// A particle system in the display tree. Local particles are drawn through the element's matrix
/// (its position, scale, rotation and its parents'); world particles were placed in stage units
/// when they were born and stay there. The element's alpha and its parents' clipping apply to
/// both. The system is advanced by the engine, not by drawing; disposing the element gives the
/// system back to its pool.
/// </summary>
public sealed class UiParticles : UiElement
{
    private const float BackShade = 0.72f;

    private ParticleSystem? _system;
    private ITextureHandle?[]? _textures;
    private double _finishedAt = -1;

    public UiParticles(ParticleSystem system)
    {
        _system = system;
        Name = system.Template.Name;
        Opaque = false;
        Touchable = false;
    }

    /// <summary>An element for the effect resource ("Effect/Block") with a system from its pool, playing unless told not to.</summary>
    public static UiParticles Create(string resource, bool play = true)
    {
        var e = new UiParticles(ParticleWorld.Current.Rent(resource));
        if (play) e.Play();
        return e;
    }

    public ParticleSystem? System => _system;
    public string Resource => _system?.Template.Name ?? "";
    /// <summary>Emitting or with particles alive.</summary>
    public bool IsPlaying => _system?.IsActive ?? false;

    /// <summary>Runs each time the effect has finished (a looping one only after <see cref="Stop"/>).</summary>
    public Action? Completed
    {
        get => _system?.Completed;
        set
        {
            if (_system != null) _system.Completed = value;
        }
    }

    /// <summary>Plays a finished effect again after this many seconds on screen (art review); 0 never.</summary>
    public float RepeatEvery { get; set; }

    /// <summary>Starts the effect from the beginning where the element now is.</summary>
    public void Play()
    {
        var s = _system;
        if (s == null) return;
        _finishedAt = -1;
        if (s.Template.UsesWorldSpace)
        {
            // Hosted in a placeholder an element has no parent to ask; it is placed when first drawn.
            if (OnStage) s.SetTransform(GlobalMatrix);
            else s.WaitForPlacement();
        }
        s.Play();
    }

    /// <summary>Stops emitting; live particles run out.</summary>
    public void Stop() => _system?.Stop();

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _system?.Clear();

    public override void Dispose()
    {
        if (IsDisposed) return;
        base.Dispose();
        _system?.Release();
        _system = null;
    }

    internal override void Draw(DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        var s = _system;
        if (s == null) return;
        s.SetTransform(m);
        if (RepeatEvery > 0) Repeat(s);
        if (s.ParticleCount == 0 || alpha <= 0f) return;
        _textures ??= ResolveTextures(s);

        var g = ctx.Graphics;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < s.EmitterCount; i++)
        {
            var emitter = s.GetEmitter(i);
            var t = emitter.Template;
            var tex = _textures[i];
            var space = t.Space == SimulationSpace.World ? Matrix3x2.Identity : m;
            var particles = emitter.Particles;
            for (int k = 0; k < particles.Length; k++) DrawParticle(g, t, tex, particles[k], space, alpha, quad);
        }
    }

    private void Repeat(ParticleSystem s)
    {
        if (s.IsActive) return;
        double now = GameHost.Current?.Clock.TimeSinceStart ?? 0;
        if (_finishedAt < 0) _finishedAt = now;
        else if (now - _finishedAt >= RepeatEvery) Play();
    }

    private static ITextureHandle?[] ResolveTextures(ParticleSystem s)
    {
        var result = new ITextureHandle?[s.EmitterCount];
        var packages = UiStage.Current?.Packages;
        for (int i = 0; i < result.Length; i++)
        {
            string url = s.GetEmitter(i).Template.Texture;
            if (url.Length == 0 || packages == null || !Packages.UiPackages.TryParseUrl(url, out var pkg, out var item)) continue;
            if (packages.GetPackage(pkg) == null) packages.AddPackage("UI/" + pkg);
            result[i] = packages.GetTexture(pkg, item);
        }
        return result;
    }

    private static void DrawParticle(IGraphics g, EmitterTemplate t, ITextureHandle? tex, in Particle p, in Matrix3x2 space,
        float alpha, Span<Vector2> quad)
    {
        float life = p.LifeFraction;
        var c = ColorGradient.Multiply(p.Color, t.ColorOverLife.Evaluate(life));
        float h = p.Size * t.SizeOverLife.Evaluate(life) * (t.Space == SimulationSpace.World ? p.Scale : 1f);
        if (h <= 0.05f) return;
        float w = h * p.Aspect;
        float rotation = p.Rotation;

        var shape = t.Shape;
        if (shape == ParticleShape.Streak || t.AlignToVelocity)
        {
            if (p.Velocity.LengthSquared() > 1e-6f) rotation = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * (180f / MathF.PI) + (t.AlignToVelocity ? p.Rotation : 0f);
            if (shape == ParticleShape.Streak) w += p.Velocity.Length() * t.Stretch;
        }
        else if ((shape is ParticleShape.Circle or ParticleShape.Glow or ParticleShape.Ring) && p.Aspect == 1f) rotation = 0f;

        if (shape == ParticleShape.Confetti && p.FlipRate != 0)
        {
            // The ribbon turns about its long axis: its width swings, its back shows darker.
            float cos = MathF.Cos(p.Flip);
            w *= MathF.Max(MathF.Abs(cos), 0.08f);
            if (cos < 0) c = new Rgba((byte)(c.R * BackShade), (byte)(c.G * BackShade), (byte)(c.B * BackShade), c.A);
        }
        c = c.WithAlpha(alpha);
        if (c.A == 0) return;

        var pm = rotation == 0f
            ? new Matrix3x2(1, 0, 0, 1, p.Position.X, p.Position.Y) * space
            : Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * space;
        float x = -w * 0.5f, y = -h * 0.5f;

        if (tex != null)
        {
            TextureDraw.Draw(g, tex, pm, 0, 0, tex.Width, tex.Height, x, y, w, h, c);
            return;
        }
        switch (shape)
        {
            case ParticleShape.Circle:
                Shapes.Ellipse(g, pm, x, y, w, h, c);
                break;
            case ParticleShape.Glow:
                // Nested translucent discs read as a soft blob on the light canvas.
                Shapes.Ellipse(g, pm, x, y, w, h, c.WithAlpha(0.12f));
                Shapes.Ellipse(g, pm, x * 0.76f, y * 0.76f, w * 0.76f, h * 0.76f, c.WithAlpha(0.18f));
                Shapes.Ellipse(g, pm, x * 0.52f, y * 0.52f, w * 0.52f, h * 0.52f, c.WithAlpha(0.28f));
                Shapes.Ellipse(g, pm, x * 0.28f, y * 0.28f, w * 0.28f, h * 0.28f, c.WithAlpha(0.5f));
                break;
            case ParticleShape.Square:
            case ParticleShape.Confetti:
                Shapes.Rect(g, pm, x, y, w, h, c);
                break;
            case ParticleShape.RoundRect:
                Shapes.RoundRect(g, pm, x, y, w, h, t.Corner * MathF.Min(w, h), c);
                break;
            case ParticleShape.Ring:
                Shapes.StrokeRoundRect(g, pm, x, y, w, h, MathF.Min(w, h) * 0.5f, MathF.Max(0.5f, t.Thickness * h), c);
                break;
            case ParticleShape.Streak:
                // A kite with its broad end at the head.
                quad[0] = Vector2.Transform(new Vector2(w * 0.5f, 0), pm);
                quad[1] = Vector2.Transform(new Vector2(w * 0.22f, h * 0.5f), pm);
                quad[2] = Vector2.Transform(new Vector2(-w * 0.5f, 0), pm);
                quad[3] = Vector2.Transform(new Vector2(w * 0.22f, -h * 0.5f), pm);
                g.FillPolygon(quad, c);
                break;
            case ParticleShape.Star:
                DrawStar(g, pm, w * 0.5f, h * 0.5f, t.StarPoints, t.StarInner, c, quad);
                break;
        }
    }

    /// <summary>A star as one convex kite per point (centre, inner corner, tip, inner corner).</summary>
    private static void DrawStar(IGraphics g, in Matrix3x2 pm, float rx, float ry, int points, float inner, Rgba c, Span<Vector2> quad)
    {
        float step = MathF.PI / points;
        var centre = Vector2.Transform(Vector2.Zero, pm);
        float start = -MathF.PI * 0.5f;
        var (s0, c0) = MathF.SinCos(start - step);
        var prevInner = Vector2.Transform(new Vector2(c0 * rx * inner, s0 * ry * inner), pm);
        for (int i = 0; i < points; i++)
        {
            float a = start + i * 2 * step;
            var (st, ct) = MathF.SinCos(a);
            var (si, ci) = MathF.SinCos(a + step);
            var tip = Vector2.Transform(new Vector2(ct * rx, st * ry), pm);
            var nextInner = Vector2.Transform(new Vector2(ci * rx * inner, si * ry * inner), pm);
            quad[0] = centre;
            quad[1] = prevInner;
            quad[2] = tip;
            quad[3] = nextInner;
            g.FillPolygon(quad, c);
            prevInner = nextInner;
        }
    }
}
