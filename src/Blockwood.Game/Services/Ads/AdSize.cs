namespace Blockwood.Game.Services.Ads;

/// <summary>A banner's size in density-independent units (on the desktop: units of the design canvas).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
    /// <summary>The large rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>An anchored banner as wide as the screen, as tall as suits that width.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        width = Math.Max(1, width);
        return new AdSize(width, Math.Clamp(width / 8, 50, 90));
    }
}
