namespace Blockwood.Toolkit;

public enum TextAutoSize : byte
{
    /// <summary>Fixed box; text wraps when wrapping is on and may overflow.</summary>
    None,
    /// <summary>The box takes the text's width and height; no wrapping.</summary>
    Both,
    /// <summary>Fixed width, wrapping; the height follows the text.</summary>
    Height,
    /// <summary>Fixed box; the text shrinks until it fits.</summary>
    Shrink,
}
