namespace Blockwood.Game;

/// <summary>The game's own entries of the run summary that the executable writes at exit.</summary>
public static class GameSummary
{
    public static void Fill(IDictionary<string, object?> summary)
    {
        // Empty until the window layer reports its stack and history here.
        summary["openWindows"] = Array.Empty<string>();
        summary["windowsOpened"] = Array.Empty<string>();
    }
}
