using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Blockwood.Engine.Diagnostics;

/// <summary>
/// The debug log: console plus a file in the data folder, rotated so it cannot grow without bound.
/// Several processes may share the file (a second game on the same folder, a tool): each line is
/// written whole under a lock on the lock file, at the end of the file as it is then, and rotation
/// happens under the same lock, so no process cuts or overwrites another's lines.
/// A line costs no garbage: the handles stay open, and the line is put together in buffers kept
/// for the next one; the lock file counts rotations, so a process whose file was moved aside by
/// another opens the new one.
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

    // Loggers of one process take turns here; the file lock only tells processes apart.
    private static readonly object ProcessGate = new();

    // Where in the lock file the rotation count is kept (the lock itself is on its first byte).
    private const long GenerationOffset = 8;

    private readonly string? _path;
    private readonly string? _lockPath;
    private readonly int[] _counts = new int[4];
    private FileStream? _lockFile;
    private SafeFileHandle? _log;
    private long _generation = -1;
    private bool _rangeLocks = true;
    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[512];
    private readonly byte[] _generationBytes = new byte[8];
    private bool _disposed;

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

    public int Count(LogLevel level) => Volatile.Read(ref _counts[(int)level]);

    public void Write(LogLevel level, string message)
    {
        Interlocked.Increment(ref _counts[(int)level]);
        message = Cut(message);
        string tag = level switch
        {
            LogLevel.Error => "error",
            LogLevel.Warning => "warn",
            LogLevel.Info => "info",
            _ => "debug",
        };
        lock (ProcessGate)
        {
            if (level >= ConsoleLevel)
            {
                var console = level >= LogLevel.Warning ? Console.Error : Console.Out;
                int n = Compose(default, tag, message);
                console.Write(_chars.AsSpan(0, n));
            }
            if (_path != null && !_disposed)
            {
                int n = Compose(DateTime.Now, tag, message);
                int needed = Utf8.GetMaxByteCount(n);
                if (_bytes.Length < needed) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
                int bytes = Utf8.GetBytes(_chars, 0, n, _bytes, 0);
                Append(_bytes.AsSpan(0, bytes));
            }
        }
        LineWritten?.Invoke(level, message);
    }

    // "[tag] message\n" for the console, with the time in front for the file.
    private int Compose(DateTime? time, string tag, string message)
    {
        int needed = 32 + tag.Length + message.Length;
        if (_chars.Length < needed) _chars = new char[Math.Max(needed, _chars.Length * 2)];
        var span = _chars.AsSpan();
        int n = 0;
        if (time is { } t)
        {
            t.TryFormat(span, out n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            span[n++] = ' ';
        }
        span[n++] = '[';
        tag.AsSpan().CopyTo(span[n..]);
        n += tag.Length;
        span[n++] = ']';
        span[n++] = ' ';
        message.AsSpan().CopyTo(span[n..]);
        n += message.Length;
        span[n++] = '\n';
        return n;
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

    private void Append(ReadOnlySpan<byte> line)
    {
        bool locked = TakeLock();
        try
        {
            var log = OpenLog();
            if (log == null) return;
            // The file's own length: other processes wrote to it too.
            long end = RandomAccess.GetLength(log);
            RandomAccess.Write(log, line, end);
            if (end + line.Length > MaxFileBytes && locked) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never take the game down; the console still has the line.
            CloseLog();
        }
        finally
        {
            if (locked) ReleaseLock();
        }
    }

    /// <summary>The log file as it is now on disk: opened again after a rotation or a removal.</summary>
    private SafeFileHandle? OpenLog()
    {
        long generation = ReadGeneration();
        if (_log != null && generation == _generation && File.Exists(_path)) return _log;
        CloseLog();
        Directory.CreateDirectory(Path.GetDirectoryName(_path!)!);
        _log = File.OpenHandle(_path!, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _generation = generation;
        return _log;
    }

    private void CloseLog()
    {
        _log?.Dispose();
        _log = null;
    }

    private long ReadGeneration()
    {
        if (_lockFile == null) return 0;
        try
        {
            int read = RandomAccess.Read(_lockFile.SafeFileHandle, _generationBytes, GenerationOffset);
            return read == 8 ? BitConverter.ToInt64(_generationBytes) : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>
    /// The lock file's first byte locked against other processes; false when another held it too
    /// long or the lock file cannot be had.
    /// </summary>
    private bool TakeLock()
    {
        if (!_rangeLocks || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) return TakeWholeFileLock();
        long deadline = Environment.TickCount64 + (long)LockWait.TotalMilliseconds;
        while (true)
        {
            try
            {
                if (_lockFile == null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(_lockPath!)!);
                    _lockFile = new FileStream(_lockPath!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
                }
                _lockFile.Lock(0, 1);
                return true;
            }
            catch (PlatformNotSupportedException)
            {
                _rangeLocks = false;
                return TakeWholeFileLock();
            }
            catch (IOException) when (Environment.TickCount64 < deadline)
            {
                Thread.Sleep(1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    // Where a system has no range locks: the lock file opened alone, for one line at a time.
    private FileStream? _wholeFileLock;

    private bool TakeWholeFileLock()
    {
        long deadline = Environment.TickCount64 + (long)LockWait.TotalMilliseconds;
        while (true)
        {
            try
            {
                _wholeFileLock = new FileStream(_lockPath!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return true;
            }
            catch (IOException) when (Environment.TickCount64 < deadline)
            {
                Thread.Sleep(1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    private void ReleaseLock()
    {
        if (_wholeFileLock != null)
        {
            _wholeFileLock.Dispose();
            _wholeFileLock = null;
            return;
        }
        if (OperatingSystem.IsMacOS()) return;
        try
        {
            _lockFile?.Unlock(0, 1);
        }
        catch (IOException)
        {
            // Closing the handle lets the lock go in any case.
            _lockFile?.Dispose();
            _lockFile = null;
        }
    }

    private void Rotate()
    {
        CloseLog();
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            string from = $"{_path}.{i}";
            if (File.Exists(from)) File.Move(from, $"{_path}.{i + 1}", overwrite: true);
        }
        File.Move(_path!, $"{_path}.1", overwrite: true);
        string oldest = $"{_path}.{KeptFiles + 1}";
        if (File.Exists(oldest)) File.Delete(oldest);
        // Every process writing here opens the new file at its next line.
        if (_lockFile != null)
        {
            BitConverter.TryWriteBytes(_generationBytes, ReadGeneration() + 1);
            RandomAccess.Write(_lockFile.SafeFileHandle, _generationBytes, GenerationOffset);
        }
    }

    public void Dispose()
    {
        lock (ProcessGate)
        {
            _disposed = true;
            CloseLog();
            _lockFile?.Dispose();
            _lockFile = null;
        }
    }
}
