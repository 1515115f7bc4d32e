using System.Buffers;
using System.Text;
using System.Text.Json;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Game.Progression;

/// <summary>
/// The task list and its stored form under "TaskDataMgr":
/// {"target":[{"_TaskID":…,"_Progress":…,"_Time":…,"_Claimed":false},…]}.
/// </summary>
public sealed class TaskDataMgr
{
    public readonly List<TaskData> target = new();

    private readonly ArrayBufferWriter<byte> _json = new(4096);
    // Kept between saves: a task list is written at most once a frame while tasks progress.
    private Utf8JsonWriter? _writer;
    private char[] _chars = new char[4096];

    /// <summary>What was stored for one task id.</summary>
    public readonly record struct Saved(int Progress, int Day);

    public string ToJson() => new(ToJsonChars());

    /// <summary>The stored form in a buffer this list keeps (valid until the next call); nothing is allocated once warm.</summary>
    public ReadOnlySpan<char> ToJsonChars()
    {
        _json.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(_json);
        w.Reset(_json);
        w.WriteStartObject();
        w.WriteStartArray("target");
        foreach (var t in target)
        {
            w.WriteStartObject();
            w.WriteNumber("_TaskID", t.id);
            w.WriteNumber("_Progress", t.progress);
            w.WriteNumber("_Time", t.day);
            w.WriteBoolean("_Claimed", false);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
        var bytes = _json.WrittenSpan;
        int max = Encoding.UTF8.GetMaxCharCount(bytes.Length);
        if (_chars.Length < max) _chars = new char[Math.Max(max, _chars.Length * 2)];
        int n = Encoding.UTF8.GetChars(bytes, _chars);
        return _chars.AsSpan(0, n);
    }

    /// <summary>
    /// The stored entries by id (the first of a repeated id wins); null when nothing is stored.
    /// Throws <see cref="FormatException"/> for a text that is not a stored list.
    /// </summary>
    public static Dictionary<int, Saved>? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("target", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("no \"target\" array");
            var saved = new Dictionary<int, Saved>();
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("_TaskID", out var id)
                    || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out int taskId))
                    throw new FormatException("an entry has no \"_TaskID\"");
                if (!saved.TryAdd(taskId, new Saved(IntOf(e, "_Progress"), IntOf(e, "_Time"))))
                    Log.Warning($"tasks: the saved list has task {taskId} twice; the first entry is kept");
            }
            return saved;
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private static int IntOf(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : 0;
}
