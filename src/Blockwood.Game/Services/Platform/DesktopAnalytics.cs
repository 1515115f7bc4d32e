using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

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
    public void Event(string id, string label) => Event(id, label.AsSpan());

    /// <summary>Appends one event whose label the caller put together in a buffer of its own.</summary>
    public void Event(string id, ReadOnlySpan<char> label)
    {
        var host = GameHost.Current;
        if (host == null) return;
        var line = Line(id, label, host.Clock.UtcNow);
        string dataDir = host.Options.DataDir;
        if (!ReferenceEquals(dataDir, _dataDir))
        {
            Close();
            _dataDir = dataDir;
            _dir = FolderOf(dataDir);
            _path = Path.Combine(_dir, FileName);
        }
        string dir = _dir!, path = _path!;
        try
        {
            if (_file == null || !File.Exists(path))
            {
                Close();
                Directory.CreateDirectory(dir);
                _file = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                if (_closesWith != host)
                {
                    _closesWith = host;
                    host.ShuttingDown += Close;
                }
            }
            long length = RandomAccess.GetLength(_file);
            if (length > 0 && length + line.Length > MaxFileBytes)
            {
                Close();
                Rotate(dir);
                _file = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                length = 0;
            }
            RandomAccess.Write(_file, line, length);
            if (_failing) Log.Info($"analytics events are written to {path} again");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            // Once per stretch of failures: a full disk must not flood the log as well.
            if (!_failing) Log.Warning($"analytics event \"{id}\" not written to {path}: {e.Message}");
            _failing = true;
        }
    }

    // The file stays open between events, for the data folder it was opened in.
    private SafeFileHandle? _file;
    private string? _dataDir, _dir, _path;
    private GameHost? _closesWith;
    // One event's line is put together here, for the next event too.
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private Utf8JsonWriter? _writer;
    private readonly char[] _time = new char[32];
    private static readonly JsonEncodedText TimeName = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText EventName = JsonEncodedText.Encode("event");
    private static readonly JsonEncodedText LabelName = JsonEncodedText.Encode("label");
    private static readonly JsonEncodedText ChannelName = JsonEncodedText.Encode("channel");

    private void Close()
    {
        _file?.Dispose();
        _file = null;
    }

    private ReadOnlySpan<byte> Line(string id, ReadOnlySpan<char> label, DateTime utc)
    {
        _line.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(_line, WriterOptions);
        w.Reset(_line);
        w.WriteStartObject();
        utc.TryFormat(_time, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        w.WriteString(TimeName, _time.AsSpan(0, n));
        w.WriteString(EventName, id ?? "");
        w.WriteString(LabelName, label);
        if (IsInitialised) w.WriteString(ChannelName, Channel);
        w.WriteEndObject();
        w.Flush();
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        return _line.WrittenSpan;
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
