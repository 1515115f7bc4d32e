using Blockwood.Engine;
using Blockwood.Game.Core;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game;

/// <summary>The scene start: the log, the "main" object with the entry component and the platform bridge, analytics.</summary>
public static class GameBoot
{
    /// <summary>Boots the game on the host; <paramref name="options"/>, when given, become this boot's <see cref="GameOptions"/>.</summary>
    public static MainScript Start(GameHost host, GameOptions? options = null)
    {
        if (options != null) host.Session.Set(options);
        GameSettings.Load(host);
        AppParam._PrivacyURL = GameSettings.GetString("privacyUrl");
        // First in the scene, so crash reports are on before anything else has run a frame.
        host.Scene.CreateObject("log").AddComponent<CrashLog>();
        var main = host.Scene.CreateObject("main");
        var script = main.AddComponent<MainScript>();
        main.AddComponent<SDKUtils>();
        host.Scene.CreateObject("AnalyseUtils").AddComponent<AnalyseUtils>();
        host.Scene.CreateObject("FocusPause").AddComponent<Blockwood.Game.Ui.FocusPause>();
        return script;
    }
}
