using System.Text;

namespace Blockwood.Toolkit.Text.Shaping;

/// <summary>
/// The colour and size tags open at a point of a text line, outermost first. Immutable: a tag
/// makes a new stack, so each character can keep the one it was written under.
/// </summary>
internal sealed class TagStack
{
    public static readonly TagStack Empty = new([]);

    private readonly string[] _tags;

    private TagStack(string[] tags) => _tags = tags;

    /// <summary>Length of the mark-up tag at <paramref name="at"/>: [color=…], [/size], &lt;img …/&gt;; 0 when there is none.</summary>
    public static int TagLength(string s, int at)
    {
        char c = s[at];
        if (c == '[')
        {
            int end = s.IndexOf(']', at + 1);
            if (end < 0) return 0;
            var name = Name(s.AsSpan(at, end - at + 1));
            return name is "color" or "size" ? end - at + 1 : 0;
        }
        if (c == '<' && s.AsSpan(at).StartsWith("<img", StringComparison.OrdinalIgnoreCase))
        {
            int end = s.IndexOf('>', at + 1);
            return end < 0 ? 0 : end - at + 1;
        }
        return 0;
    }

    /// <summary>The stack after an opening or closing style tag; null for a tag that changes no style.</summary>
    public TagStack? Apply(ReadOnlySpan<char> tag)
    {
        if (tag[0] != '[') return null;
        string name = Name(tag);
        if (tag[1] != '/') return new TagStack([.. _tags, tag.ToString()]);
        for (int i = _tags.Length - 1; i >= 0; i--)
        {
            if (Name(_tags[i]) != name) continue;
            var rest = new string[_tags.Length - 1];
            Array.Copy(_tags, rest, i);
            Array.Copy(_tags, i + 1, rest, i, _tags.Length - i - 1);
            return new TagStack(rest);
        }
        return null;
    }

    /// <summary>Writes the closing and opening tags that lead from one stack to the other.</summary>
    public static TagStack Switch(StringBuilder sb, TagStack from, TagStack to)
    {
        if (ReferenceEquals(from, to)) return to;
        int common = 0;
        while (common < from._tags.Length && common < to._tags.Length && from._tags[common] == to._tags[common]) common++;
        for (int i = from._tags.Length - 1; i >= common; i--) sb.Append("[/").Append(Name(from._tags[i])).Append(']');
        for (int i = common; i < to._tags.Length; i++) sb.Append(to._tags[i]);
        return to;
    }

    private static string Name(ReadOnlySpan<char> tag)
    {
        var inner = tag[1..^1];
        if (inner.Length > 0 && inner[0] == '/') inner = inner[1..];
        int eq = inner.IndexOf('=');
        if (eq >= 0) inner = inner[..eq];
        return inner.Trim().ToString().ToLowerInvariant();
    }
}
