using Blockwood.Game.Ui;

namespace Blockwood.Game;

/// <summary>What the game adds to the run summary.</summary>
public static class GameSummary
{
    public static void Fill(IDictionary<string, object?> summary)
    {
        summary["openWindows"] = UIRoot.OpenWindowNames().ToArray();
        summary["windowsOpened"] = UIRoot.WindowsOpened().ToArray();
        // The balance as stored; a run that never built the second tier reports the fresh balance.
        summary["coins"] = Core.Prefs.PlayerPrefsMgr.GetInt(Progression.CoinMgr.CoinKey, Progression.CoinMgr.FreshCoins);
        Autoplay.AutoplayReport.Fill(summary);
    }
}
