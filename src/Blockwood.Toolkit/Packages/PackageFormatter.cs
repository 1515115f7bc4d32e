using System.Text;
using System.Text.Json;

namespace Blockwood.Toolkit.Packages;

/// <summary>
/// The one canonical layout of a package JSON file (assets/UI/README.md, "Formatting"):
/// <list type="bullet">
/// <item>the "//" comment lines at the top of the file are kept as they are (comments anywhere else
/// cannot be placed back and are refused);</item>
/// <item>2-space indentation, "\n" line ends, one final newline, no trailing commas;</item>
/// <item>an object has one key per line (an empty one is <c>{}</c>);</item>
/// <item>an array of plain values (numbers, strings, true/false/null) stays on one line,
/// <c>[360, 640]</c>, when that line fits in <see cref="LineWidth"/> columns; any other array has
/// one element per line (so a polygon's points are one <c>[x, y]</c> per line);</item>
/// <item>keys keep their order, and every number and string is written exactly as it was
/// (<c>142.0</c> stays <c>142.0</c>, escapes stay escapes).</item>
/// </list>
/// </summary>
public static class PackageFormatter
{
    public const int LineWidth = 100;
    private const string Indent = "  ";

    /// <summary>The canonical form of a package file, or false with the reason it cannot be formatted.</summary>
    public static bool TryFormat(string text, out string formatted, out string error)
    {
        formatted = "";
        error = "";
        var sb = new StringBuilder(text.Length);
        string body = SplitHeader(text, sb);
        var bytes = Encoding.UTF8.GetBytes(body);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Disallow,
        });
        try
        {
            if (!reader.Read())
            {
                error = "no JSON value";
                return false;
            }
            WriteValue(ref reader, sb, 0, 0);
            if (reader.Read())
            {
                error = "more than one JSON value";
                return false;
            }
        }
        catch (JsonException e)
        {
            error = e.Message.Contains("'/'", StringComparison.Ordinal)
                ? $"a comment that is not at the top of the file cannot be kept ({e.Message})"
                : e.Message;
            return false;
        }
        sb.Append('\n');
        formatted = sb.ToString();
        return true;
    }

    /// <summary>The canonical form; throws <see cref="FormatException"/> when the text cannot be formatted.</summary>
    public static string Format(string text) =>
        TryFormat(text, out string formatted, out string error) ? formatted : throw new FormatException(error);

    /// <summary>Whether a file is in canonical form (a file that cannot be formatted is not).</summary>
    public static bool IsCanonical(string text) => TryFormat(text, out string formatted, out _) && formatted == text;

    /// <summary>
    /// Whether two package files hold the same JSON: the same keys in the same order, the same
    /// strings, numbers written the same. Comments and layout do not count.
    /// </summary>
    public static bool SameJson(string a, string b)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var da = JsonDocument.Parse(a, options);
        using var db = JsonDocument.Parse(b, options);
        return Same(da.RootElement, db.RootElement);
    }

    private static bool Same(JsonElement a, JsonElement b)
    {
        if (a.ValueKind != b.ValueKind) return false;
        switch (a.ValueKind)
        {
            case JsonValueKind.Object:
                var pa = a.EnumerateObject().ToList();
                var pb = b.EnumerateObject().ToList();
                if (pa.Count != pb.Count) return false;
                for (int i = 0; i < pa.Count; i++)
                    if (pa[i].Name != pb[i].Name || !Same(pa[i].Value, pb[i].Value)) return false;
                return true;
            case JsonValueKind.Array:
                if (a.GetArrayLength() != b.GetArrayLength()) return false;
                using (var ea = a.EnumerateArray().GetEnumerator())
                using (var eb = b.EnumerateArray().GetEnumerator())
                    while (ea.MoveNext() && eb.MoveNext())
                        if (!Same(ea.Current, eb.Current)) return false;
                return true;
            case JsonValueKind.String:
                return a.GetString() == b.GetString() && a.GetRawText() == b.GetRawText();
            default:
                return a.GetRawText() == b.GetRawText();
        }
    }

    /// <summary>Copies the leading "//" lines (blank lines among them dropped) and returns the rest.</summary>
    private static string SplitHeader(string text, StringBuilder sb)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        int pos = 0;
        while (pos < text.Length)
        {
            int end = text.IndexOf('\n', pos);
            if (end < 0) end = text.Length;
            string line = text[pos..end].Trim();
            if (line.StartsWith("//", StringComparison.Ordinal)) sb.Append(line).Append('\n');
            else if (line.Length != 0) break;
            pos = Math.Min(end + 1, text.Length);
        }
        return text[pos..];
    }

    private static void WriteValue(ref Utf8JsonReader reader, StringBuilder sb, int depth, int column)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                WriteObject(ref reader, sb, depth);
                break;
            case JsonTokenType.StartArray:
                WriteArray(ref reader, sb, depth, column);
                break;
            default:
                sb.Append(Scalar(ref reader));
                break;
        }
    }

    private static void WriteObject(ref Utf8JsonReader reader, StringBuilder sb, int depth)
    {
        bool any = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            sb.Append(any ? ",\n" : "{\n");
            any = true;
            int start = sb.Length;
            AppendIndent(sb, depth + 1);
            sb.Append('"').Append(Raw(ref reader)).Append("\": ");
            int column = sb.Length - start;
            reader.Read();
            WriteValue(ref reader, sb, depth + 1, column);
        }
        if (!any)
        {
            sb.Append("{}");
            return;
        }
        sb.Append('\n');
        AppendIndent(sb, depth);
        sb.Append('}');
    }

    private static void WriteArray(ref Utf8JsonReader reader, StringBuilder sb, int depth, int column)
    {
        // Look ahead on a copy: an array of plain values that fits goes on one line.
        var probe = reader;
        var items = new List<string>();
        bool flat = true;
        while (probe.Read() && probe.TokenType != JsonTokenType.EndArray)
        {
            if (probe.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                flat = false;
                break;
            }
            items.Add(Scalar(ref probe));
        }
        if (flat)
        {
            int width = column + 2 + items.Sum(i => i.Length) + Math.Max(0, items.Count - 1) * 2 + 1; // "," after it
            if (items.Count == 0 || width <= LineWidth)
            {
                reader = probe;
                sb.Append('[').AppendJoin(", ", items).Append(']');
                return;
            }
        }
        bool any = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            sb.Append(any ? ",\n" : "[\n");
            any = true;
            AppendIndent(sb, depth + 1);
            WriteValue(ref reader, sb, depth + 1, (depth + 1) * Indent.Length);
        }
        if (!any)
        {
            sb.Append("[]");
            return;
        }
        sb.Append('\n');
        AppendIndent(sb, depth);
        sb.Append(']');
    }

    private static string Scalar(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => "\"" + Raw(ref reader) + "\"",
        JsonTokenType.Number => Raw(ref reader),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        var t => throw new JsonException($"unexpected {t}"),
    };

    /// <summary>A token's text exactly as written (a string's escapes kept).</summary>
    private static string Raw(ref Utf8JsonReader reader) =>
        reader.HasValueSequence ? Encoding.UTF8.GetString(reader.ValueSequence) : Encoding.UTF8.GetString(reader.ValueSpan);

    private static void AppendIndent(StringBuilder sb, int depth)
    {
        for (int i = 0; i < depth; i++) sb.Append(Indent);
    }
}
