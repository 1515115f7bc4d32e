using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Game.Services.Platform;

/// <summary>
/// The analytics service on the desktop: every event becomes one JSON line in
/// analytics/events.jsonl of the data folder. Nothing is sent anywhere. When the file would pass
/// its size limit it moves aside (events.1.jsonl, then events.2.jsonl) and the oldest goes, so
/// the folder never holds more than three files' worth.
/// </summary>
public sealed class DesktopAnalytics
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";
    public const long DefaultMaxFileBytes = 1024 * 1024;
    /// <summary>Older files kept beside the current one.</summary>
    public const int KeptFiles = 2;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The labels are mostly Chinese; a local file has no page to escape them for.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private bool _failing;

    /// <summary>This boot's sink, made on first use.</summary>
    public static DesktopAnalytics Current => Session.Current.Get<DesktopAnalytics>();

    public bool IsInitialised { get; private set; }
    public string Channel { get; private set; } = "";
    /// <summary>Size at which the file moves aside (tests make it small).</summary>
    internal long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    public static string FolderOf(string dataDir) => Path.Combine(dataDir, FolderName);
    public static string FileOf(string dataDir) => Path.Combine(FolderOf(dataDir), FileName);

    /// <summary>The app key only names this install to a service; on the desktop it stays unused.</summary>
    public void Init(string appKey, string channel)
    {
        IsInitialised = true;
        Channel = channel ?? "";
        Log.Info($"analytics started (channel \"{Channel}\")");
    }

    /// <summary>Appends one event; a file that cannot be written loses the event, never the game.</summary>
    public void Event(string id, string label)
    {
        var host = GameHost.Current;
        if (host == null) return;
        string line = Line(id, label, host.Clock.UtcNow);
        string dir = FolderOf(host.Options.DataDir);
        string path = Path.Combine(dir, FileName);
        try
        {
            Directory.CreateDirectory(dir);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > 0 && info.Length + Encoding.UTF8.GetByteCount(line) > MaxFileBytes) Rotate(dir);
            File.AppendAllText(path, line, Encoding.UTF8);
            if (_failing) Log.Info($"analytics events are written to {path} again");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per stretch of failures: a full disk must not flood the log as well.
            if (!_failing) Log.Warning($"analytics event \"{id}\" not written to {path}: {e.Message}");
            _failing = true;
        }
    }

    private string Line(string id, string label, DateTime utc)
    {
        using var buffer = new MemoryStream(128);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", id ?? "");
            w.WriteString("label", label ?? "");
            if (IsInitialised) w.WriteString("channel", Channel);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    private static void Rotate(string dir)
    {
        string Older(int n) => Path.Combine(dir, $"events.{n}.jsonl");
        File.Delete(Older(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists(Older(n))) File.Move(Older(n), Older(n + 1));
        File.Move(Path.Combine(dir, FileName), Older(1));
    }
}
