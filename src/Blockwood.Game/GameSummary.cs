using Blockwood.Game.Ui;

namespace Blockwood.Game;

/// <summary>What the game adds to the run summary.</summary>
public static class GameSummary
{
    public static void Fill(IDictionary<string, object?> summary)
    {
        summary["openWindows"] = UIRoot.OpenWindowNames().ToArray();
        summary["windowsOpened"] = UIRoot.WindowsOpened().ToArray();
        Autoplay.AutoplayReport.Fill(summary);
    }
}
