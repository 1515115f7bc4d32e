using Blockwood.Engine.Diagnostics;

namespace Blockwood.Engine;

/// <summary>How a host is started; filled from the command line or by a test.</summary>
public sealed class HostOptions
{
    /// <summary>Player data, logs and downloads.</summary>
    public string DataDir { get; set; } = DefaultDataDir();
    /// <summary>The packaged assets; defaults to "assets" next to the binary.</summary>
    public string AssetsRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");
    public int? Seed { get; set; }
    public string? Language { get; set; }
    /// <summary>Quit after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int MaxFrames { get; set; }
    /// <summary>Wall-clock time of the first frame; a fixed-step host starts at the real time otherwise.</summary>
    public DateTime? StartUtc { get; set; }
    public LogLevel ConsoleLogLevel { get; set; } = LogLevel.Info;

    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "blockwood");
}
