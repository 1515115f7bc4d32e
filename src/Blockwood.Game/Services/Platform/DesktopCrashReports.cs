using System.Globalization;
using System.Text;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Game.Services.Platform;

/// <summary>
/// Crash reports on the desktop: each unhandled exception the host caught is written, with its
/// stack trace, to crashes/crash-&lt;timestamp&gt;.txt in the data folder. The same failure again in
/// one run (an exception every frame) is counted, not written again.
/// </summary>
public sealed class DesktopCrashReports
{
    public const string FolderName = "crashes";
    /// <summary>Distinct reports written per run at most.</summary>
    public const int MaxReportsPerRun = 20;

    private readonly string _folder;
    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);
    private int _written;

    public DesktopCrashReports(string dataDir) => _folder = Path.Combine(dataDir, FolderName);

    public string Folder => _folder;

    /// <summary>The crash folder exists and takes files; the reason in <paramref name="problem"/> when not.</summary>
    public bool CheckDependencies(out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(_folder);
            string probe = Path.Combine(_folder, ".probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Writes the report; the file's path, or null when it was a repeat or could not be written.</summary>
    public string? Write(Exception e, DateTime utc)
    {
        string signature = e.GetType().FullName + "\n" + e.StackTrace;
        _seen.TryGetValue(signature, out int count);
        _seen[signature] = count + 1;
        if (count > 0 || _written >= MaxReportsPerRun) return null;

        string stamp = utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var text = new StringBuilder()
            .Append("time: ").Append(utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)).Append('\n')
            .Append("version: ").Append(typeof(DesktopCrashReports).Assembly.GetName().Version).Append('\n')
            .Append("os: ").Append(Environment.OSVersion).Append('\n')
            .Append('\n')
            .Append(e).Append('\n')
            .ToString();
        try
        {
            Directory.CreateDirectory(_folder);
            // Never over an earlier report: two in the same millisecond get a suffix.
            for (int n = 0; n < 100; n++)
            {
                string path = Path.Combine(_folder, n == 0 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n}.txt");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    var bytes = Encoding.UTF8.GetBytes(text);
                    file.Write(bytes, 0, bytes.Length);
                    _written++;
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
            Log.Error($"crash report not written: {_folder} has no free name for {stamp}");
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Log.Error($"crash report not written to {_folder}: {io.Message}");
        }
        return null;
    }
}
