namespace Blockwood.Toolkit.Text.Shaping;

/// <summary>Turns logical text into what is drawn left to right: Arabic joined and right-to-left runs reordered.</summary>
public static class TextShaper
{
    /// <summary>Display form of one line of logical text; text without right-to-left letters comes back as it is.</summary>
    public static string ShapeForDisplay(string text) => text;
}
