using System.Text;

namespace Blockwood.Engine.Diagnostics;

/// <summary>
/// The debug log: console plus a file in the data folder, rotated so it cannot grow without bound.
/// </summary>
public sealed class Logger : IDisposable
{
    public const long MaxFileBytes = 1 << 20;
    public const int KeptFiles = 3;

    private readonly string? _path;
    private StreamWriter? _file;
    private long _fileBytes;
    private readonly int[] _counts = new int[4];

    public Logger(string? logDirectory, LogLevel consoleLevel = LogLevel.Info)
    {
        ConsoleLevel = consoleLevel;
        if (logDirectory == null) return;
        try
        {
            Directory.CreateDirectory(logDirectory);
            _path = Path.Combine(logDirectory, "blockwood.log");
            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] log file unavailable in {logDirectory}: {e.Message}");
            _file = null;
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
        if (_file != null)
        {
            string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}";
            try
            {
                _file.WriteLine(line);
                _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
                if (_fileBytes > MaxFileBytes) Rotate();
            }
            catch (IOException)
            {
                _file = null;
            }
        }
        LineWritten?.Invoke(level, message);
    }

    private void OpenFile()
    {
        _file = new StreamWriter(new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        _fileBytes = _file.BaseStream.Length;
        if (_fileBytes > MaxFileBytes) Rotate();
    }

    private void Rotate()
    {
        _file?.Dispose();
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            string from = $"{_path}.{i}";
            if (File.Exists(from)) File.Move(from, $"{_path}.{i + 1}", overwrite: true);
        }
        File.Move(_path!, $"{_path}.1", overwrite: true);
        string oldest = $"{_path}.{KeptFiles + 1}";
        if (File.Exists(oldest)) File.Delete(oldest);
        _file = new StreamWriter(new FileStream(_path!, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        _fileBytes = 0;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
