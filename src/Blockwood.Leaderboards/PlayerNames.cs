using System.Globalization;
using System.Text;

namespace Blockwood.Leaderboards;

/// <summary>What a display name may be: 1 to 24 letters after trimming, no control or direction-override characters.</summary>
public static class PlayerNames
{
    public const int MaxLength = 24;

    /// <summary>The name as it is kept, or null with the reason it is refused.</summary>
    public static string? Check(string? name, out string reason)
    {
        reason = "";
        string trimmed = (name ?? "").Trim();
        if (trimmed.Length == 0) { reason = "name is empty"; return null; }
        if (new StringInfo(trimmed).LengthInTextElements > MaxLength || trimmed.Length > MaxLength * 4)
        {
            reason = "name is too long";
            return null;
        }
        foreach (char ch in trimmed)
        {
            var cat = char.GetUnicodeCategory(ch);
            bool bidiOverride = ch is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
            if (cat is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator || bidiOverride)
            {
                reason = "name holds control characters";
                return null;
            }
        }
        return trimmed.Normalize(NormalizationForm.FormC);
    }
}
