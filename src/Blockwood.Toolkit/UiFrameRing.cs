using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit;

/// <summary>
/// A rounded gold ring with a dark edge, drawn around whatever the keyboard is on: the focused
/// button, the selected block or cell. It takes no touches.
/// </summary>
public sealed class UiFrameRing : UiComponent
{
    public static readonly Rgba Gold = new(0xFF, 0xC8, 0x3D);
    public static readonly Rgba Bright = new(0xFF, 0xF4, 0xC2);
    private static readonly Rgba Edge = new(0x5B, 0x3A, 0x1E, 0xD0);

    private static readonly Rgba Halo = new(0xFF, 0xC8, 0x3D, 0x60);

    private readonly UiGraph _halo, _edge, _ring;

    public UiFrameRing(float thickness = 5f)
    {
        Name = "FrameRing";
        Touchable = false;
        Opaque = false;
        Thickness = thickness;
        _halo = new UiGraph { Name = "halo", Shape = GraphShape.RoundRect, Color = Rgba.Transparent, StrokeColor = Halo, StrokeWidth = thickness * 2 + 6, Touchable = false };
        _edge = new UiGraph { Name = "edge", Shape = GraphShape.RoundRect, Color = Rgba.Transparent, StrokeColor = Edge, StrokeWidth = thickness + 4, Touchable = false };
        _ring = new UiGraph { Name = "ring", Shape = GraphShape.RoundRect, Color = Rgba.Transparent, StrokeColor = Gold, StrokeWidth = thickness, Touchable = false };
        AddChild(_halo);
        AddChild(_edge);
        AddChild(_ring);
    }

    public float Thickness { get; }

    /// <summary>The ring's colour (gold, or bright while something is held).</summary>
    public Rgba RingColor
    {
        get => _ring.StrokeColor;
        set => _ring.StrokeColor = value;
    }

    /// <summary>Places the ring's outer edge on a rectangle of the parent's space.</summary>
    public void Fit(float x, float y, float w, float h, float maxRadius = 28f)
    {
        SetPosition(x, y);
        SetSize(w, h);
        float radius = MathF.Min(maxRadius, MathF.Min(w, h) * 0.5f);
        // The halo spreads outwards from the ring's outer edge.
        float spread = Thickness + 3;
        _halo.SetPosition(-spread, -spread);
        _halo.SetSize(w + spread * 2, h + spread * 2);
        _halo.CornerRadius = radius + spread;
        _edge.SetSize(w, h);
        _edge.CornerRadius = radius;
        _ring.SetPosition(2, 2);
        _ring.SetSize(MathF.Max(0, w - 4), MathF.Max(0, h - 4));
        _ring.CornerRadius = MathF.Max(0, radius - 2);
    }
}
