using Blockwood.Engine;
using Blockwood.Game.Core;

namespace Blockwood.Desktop;

/// <summary>What the command line asked for: the host's and the game's options plus what only the executable uses.</summary>
internal sealed class LaunchOptions
{
    public HostOptions Host { get; } = new();
    /// <summary>What the game is asked for, handed to it at boot.</summary>
    public GameOptions Game { get; } = new();
    public bool Headless { get; set; }
    /// <summary>The window presents without waiting for the display's refresh.</summary>
    public bool NoVsync { get; set; }
    public bool Help { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? SummaryPath { get; set; }
}
