namespace Blockwood.Toolkit;

public enum GraphShape : byte
{
    /// <summary>Draws nothing: a placeholder (effects are hosted in one).</summary>
    None,
    Rect,
    RoundRect,
    Ellipse,
    Polygon,
}
