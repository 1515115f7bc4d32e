namespace Blockwood.Tests.Desktop.Support;

/// <summary>
/// Tests that open the real executable's window: one at a time, and not beside the rest of the
/// suite. With DISPLAY set they all share that one X server, and a software-drawn window is the
/// first thing to starve when other tests keep every core busy.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopProcessCollection
{
    public const string Name = "Desktop processes";
}
