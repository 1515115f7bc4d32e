namespace Blockwood.Toolkit;

/// <summary>How an image shows a fraction of itself (bars).</summary>
public enum FillMethod : byte
{
    None,
    Horizontal,
    Vertical,
}
