using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Game.Autoplay;

/// <summary>Starts the bot that the command line asked for, once the game has booted.</summary>
public static class AutoplayBoot
{
    /// <summary>
    /// Puts the bot of the mode on its own scene object. <paramref name="inject"/> feeds a pointer
    /// sample (window pixels) to the backend's input, so the bot's touches take the player's path.
    /// Answers whether a bot runs.
    /// </summary>
    public static bool Start(GameHost host, string mode, int gamesWanted, Action<PointerEvent> inject)
    {
        switch (mode)
        {
            case "slide":
                host.Scene.CreateObject("autoplay").AddComponent(new SlideAutoplay(inject, gamesWanted));
                Log.Info(gamesWanted > 0
                    ? $"--autoplay slide: the bot plays {gamesWanted} game(s)"
                    : "--autoplay slide: the bot plays until the run ends");
                return true;
            case "1010":
                host.Scene.CreateObject("autoplay").AddComponent(new Els1010Autoplay(inject, gamesWanted));
                Log.Info(gamesWanted > 0
                    ? $"--autoplay 1010: the bot plays {gamesWanted} game(s)"
                    : "--autoplay 1010: the bot plays until the run ends");
                return true;
            default:
                Log.Info($"--autoplay {mode}: no bot plays this mode yet; the game starts as usual");
                return false;
        }
    }
}
