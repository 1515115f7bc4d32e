using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Desktop;

/// <summary>
/// Opening the window is the one step that can take the whole process down (a native crash, no
/// exception to catch), and it failed only now and then, so one start proves little.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class WindowStartTests
{
    private const int Starts = 30;

    [WindowFact]
    public void The_window_opens_thirty_times_in_a_row_on_a_display_it_has_to_itself()
    {
        using var display = XvfbDisplay.Acquire();
        string dir = TempDir.Create();
        var failed = new List<string>();

        for (int i = 0; i < Starts; i++)
        {
            var run = DesktopProcess.Run(["--frames", "2", "--data-dir", Path.Combine(dir, $"run{i}")], display.Name, TimeSpan.FromMinutes(1));
            if (run.ExitCode != 0) failed.Add($"start {i + 1}: {run}");
        }

        Assert.True(failed.Count == 0, $"{failed.Count} of {Starts} starts failed\n{string.Join("\n", failed)}");
    }
}
