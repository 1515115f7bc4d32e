/*
 * An immutable colour value with a hex parser that reports bad text through its return value and a
 * helper that scales opacity.
 */
namespace Blockwood.Engine.Backends;

/// <summary>An 8-bit-per-channel colour, straight (not premultiplied) alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#AARRGGBB"/"#RRGGBBAA"-free forms; false on anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Rgba color)
    {
        // A failed parse leaves the caller with white.
        color = White;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        // Eight digits put alpha first: 80FF0000 is red at alpha 128. Six digits leave alpha at
        // 255.
        color = text.Length == 6
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24));
        return true;
    }

    /// <summary>
    /// Scales the current alpha rather than replacing it, truncating the result: 255 at 0.5 becomes
    /// 127.
    /// </summary>
    public Rgba WithAlpha(float alpha) => new(R, G, B, (byte)Math.Clamp(A * alpha, 0f, 255f));
}
