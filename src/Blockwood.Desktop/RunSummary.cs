using System.Diagnostics;
using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game;

namespace Blockwood.Desktop;

/// <summary>The JSON object written at exit for scripts and tests: what ran, what went wrong, what it cost.</summary>
internal static class RunSummary
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>From the host after it shut down; <paramref name="exceptions"/> includes failures outside its loop.</summary>
    public static Dictionary<string, object?> Build(GameHost? host, int exceptions)
    {
        // The counters of the run live in its session, which the host left when it shut down.
        using var scope = host?.Session.Enter();
        var summary = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["frames"] = host?.Frames ?? 0,
            ["gameTimeMs"] = host == null ? 0L : (long)Math.Round(host.Clock.TimeSinceStart * 1000.0),
        };
        GameSummary.Fill(summary);
        summary["errorsLogged"] = host?.Logger.Count(LogLevel.Error) ?? 0;
        summary["warningsLogged"] = host?.Logger.Count(LogLevel.Warning) ?? 0;
        summary["exceptions"] = exceptions;
        summary["allocatedBytesPerFrame"] = host?.AllocatedBytesPerFrame ?? 0.0;
        summary["framesAllocating"] = host?.FramesAllocating ?? 0;
        summary["maxFrameAllocatedBytes"] = host?.MaxFrameAllocatedBytes ?? 0;
        if (host != null)
        {
            summary["maxFrameMs"] = Math.Round(host.FrameTimes.MaxMs, 1);
            summary["firstGameScreenMaxFrameMs"] = Math.Round(host.FrameTimes.WatchedMaxMs, 1);
        }
        using (var self = Process.GetCurrentProcess())
            summary["peakWorkingSetBytes"] = self.PeakWorkingSet64;
        return summary;
    }

    /// <summary>Writes through a temporary file, so a reader never sees half a summary.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, object?> summary)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = full + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(summary, Indented) + "\n");
        File.Move(temp, full, overwrite: true);
    }
}
