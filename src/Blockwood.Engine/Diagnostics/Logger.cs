using System.Text;

namespace Blockwood.Engine.Diagnostics;

/// <summary>
/// The debug log: console plus a file in the data folder, rotated so it cannot grow without bound.
/// Several processes may share the file (a second game on the same folder, a tool): each line is
/// written whole under a lock file, at the end of the file as it is then, and rotation happens
/// under the same lock, so no process cuts or overwrites another's lines.
/// </summary>
public sealed class Logger : IDisposable
{
    public const long MaxFileBytes = 1 << 20;
    public const int KeptFiles = 3;
    /// <summary>A longer message is cut in the log, its length noted; whatever it quoted is kept elsewhere.</summary>
    public const int MaxMessageChars = 8192;

    // How long a line waits for another process's line before it is written regardless.
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(1);

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly string? _path;
    private readonly string? _lockPath;
    private readonly int[] _counts = new int[4];

    public Logger(string? logDirectory, LogLevel consoleLevel = LogLevel.Info)
    {
        ConsoleLevel = consoleLevel;
        if (logDirectory == null) return;
        try
        {
            Directory.CreateDirectory(logDirectory);
            string path = Path.Combine(logDirectory, "blockwood.log");
            // A file that cannot be opened for writing now is reported once, not at every line.
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
            _path = path;
            _lockPath = path + ".lock";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] log file unavailable in {logDirectory}: {e.Message}");
        }
    }

    public LogLevel ConsoleLevel { get; set; }
    public string? FilePath => _path;

    /// <summary>Raised for every line, after it was written; tests listen here.</summary>
    public event Action<LogLevel, string>? LineWritten;

    public int Count(LogLevel level) => _counts[(int)level];

    public void Write(LogLevel level, string message)
    {
        _counts[(int)level]++;
        message = Cut(message);
        string tag = level switch
        {
            LogLevel.Error => "error",
            LogLevel.Warning => "warn",
            LogLevel.Info => "info",
            _ => "debug",
        };
        if (level >= ConsoleLevel)
        {
            var console = level >= LogLevel.Warning ? Console.Error : Console.Out;
            console.WriteLine($"[{tag}] {message}");
        }
        if (_path != null) Append($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}\n");
        LineWritten?.Invoke(level, message);
    }

    /// <summary>The message as the log keeps it: at most <see cref="MaxMessageChars"/> characters and a note of the rest.</summary>
    public static string Cut(string message)
    {
        if (message.Length <= MaxMessageChars) return message;
        int keep = MaxMessageChars;
        if (char.IsHighSurrogate(message[keep - 1])) keep--;
        return $"{message.AsSpan(0, keep)}… [cut: {message.Length} characters in all]";
    }

    /// <summary>A value quoted in a message: whole when short, else its start and its length.</summary>
    public static string Excerpt(string value, int maxChars = 2048)
    {
        if (value.Length <= maxChars) return value;
        if (char.IsHighSurrogate(value[maxChars - 1])) maxChars--;
        return $"{value.AsSpan(0, maxChars)}… [{value.Length} characters]";
    }

    private void Append(string line)
    {
        FileStream? held = TakeLock();
        try
        {
            using var file = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file.Write(Utf8.GetBytes(line));
            file.Flush();
            // The file's own length: other processes wrote to it too.
            bool full = file.Length > MaxFileBytes;
            file.Dispose();
            if (full && held != null) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never take the game down; the console still has the line.
        }
        finally
        {
            held?.Dispose();
        }
    }

    /// <summary>The lock file held exclusively, or null when it stayed taken too long.</summary>
    private FileStream? TakeLock()
    {
        long deadline = Environment.TickCount64 + (long)LockWait.TotalMilliseconds;
        while (true)
        {
            try
            {
                return new FileStream(_lockPath!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (Environment.TickCount64 < deadline)
            {
                Thread.Sleep(1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    private void Rotate()
    {
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            string from = $"{_path}.{i}";
            if (File.Exists(from)) File.Move(from, $"{_path}.{i + 1}", overwrite: true);
        }
        File.Move(_path!, $"{_path}.1", overwrite: true);
        string oldest = $"{_path}.{KeptFiles + 1}";
        if (File.Exists(oldest)) File.Delete(oldest);
    }

    public void Dispose()
    {
    }
}
