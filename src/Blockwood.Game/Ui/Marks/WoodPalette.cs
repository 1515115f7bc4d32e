using Blockwood.Engine.Backends;

namespace Blockwood.Game.Ui.Marks;

/// <summary>
/// Which stain each colour index of the two boards is, and the stain's face colour (the mid tone
/// of its wood art). One stain keeps one mark in both games.
/// </summary>
public static class WoodPalette
{
    /// <summary>Slide block colours 0–4.</summary>
    public static readonly WoodStain[] Slide = [WoodStain.Honey, WoodStain.Cherry, WoodStain.Moss, WoodStain.Sea, WoodStain.Plum];

    /// <summary>1010 cell colours 0–6: red, orange, yellow, green, teal, blue, purple.</summary>
    public static readonly WoodStain[] Els =
        [WoodStain.Cherry, WoodStain.Honey, WoodStain.Lemon, WoodStain.Moss, WoodStain.Teal, WoodStain.Sea, WoodStain.Plum];

    public const int StainCount = 7;

    public static Rgba Face(WoodStain stain) => stain switch
    {
        WoodStain.Honey => new Rgba(0xF4, 0xA6, 0x46),
        WoodStain.Cherry => new Rgba(0xE8, 0x56, 0x4A),
        WoodStain.Moss => new Rgba(0x7D, 0xBE, 0x48),
        WoodStain.Sea => new Rgba(0x4A, 0xA2, 0xE0),
        WoodStain.Plum => new Rgba(0xA6, 0x78, 0xD8),
        WoodStain.Lemon => new Rgba(0xF2, 0xC8, 0x3A),
        _ => new Rgba(0x3D, 0xBD, 0xAE),
    };

    /// <summary>The stain of a board's colour index; out-of-range indexes take the first.</summary>
    public static WoodStain Of(WoodStain[] palette, int color) =>
        (uint)color < (uint)palette.Length ? palette[color] : palette[0];
}
