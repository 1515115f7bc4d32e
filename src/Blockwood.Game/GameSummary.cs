using Blockwood.Game.Ui;

namespace Blockwood.Game;

/// <summary>What the game adds to the run summary.</summary>
public static class GameSummary
{
    public static void Fill(IDictionary<string, object?> summary)
    {
        summary["openWindows"] = UIRoot.OpenWindowNames().ToArray();
        summary["windowsOpened"] = UIRoot.WindowsOpened().ToArray();
        // The coin balance; none when the run never reached the managers (no message centre).
        summary["coins"] = Core.Messages.Notify.Send(Core.Messages.MsgID.GetCoin)?.AsInt();
        Autoplay.AutoplayReport.Fill(summary);
    }
}
