using Blockwood.Engine;

namespace Blockwood.Desktop;

/// <summary>What the command line asked for: the host's options plus what only the executable uses.</summary>
internal sealed class LaunchOptions
{
    public HostOptions Host { get; } = new();
    public bool Headless { get; set; }
    public bool Help { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? SummaryPath { get; set; }
}
