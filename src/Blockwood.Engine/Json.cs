/*
 * Reads and writes JSON through one shared set of options, so both directions treat fields alike.
 * Reading also accepts quoted numbers, comments and trailing commas.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockwood.Engine;

/// <summary>Field-name JSON for plain records.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Null (not an exception) when the text is not valid JSON for T.</summary>
    public static T? FromJson<T>(string? text)
    {
        // Blank text gives default without a log line, unlike damaged text. For a value type such
        // as int, default is 0, not null.
        if (string.IsNullOrWhiteSpace(text)) return default;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Diagnostics.Log.Error($"JSON of {typeof(T).Name} unreadable: {e.Message}");
            return default;
        }
    }
}
