namespace Blockwood.Toolkit.Text.Shaping;

/// <summary>Turns logical text into what is drawn left to right: Arabic joined and right-to-left runs reordered.</summary>
public static class TextShaper
{
    /// <summary>Display form of one line of logical text; text without right-to-left letters comes back as it is.</summary>
    public static string ShapeForDisplay(string text)
    {
        if (string.IsNullOrEmpty(text) || !BidiReorder.HasRtl(text)) return text;
        // Each line is its own paragraph: a right-to-left run never reaches across a line break.
        if (text.Contains('\n'))
        {
            string[] lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++) lines[i] = ShapeLine(lines[i]);
            return string.Join('\n', lines);
        }
        return ShapeLine(text);
    }

    private static string ShapeLine(string line)
    {
        if (!BidiReorder.HasRtl(line)) return line;
        return BidiReorder.Reorder(ArabicJoining.Shape(line));
    }
}
