using Blockwood.Engine;
using Blockwood.Game.Core;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game;

/// <summary>The scene start: the "main" object with the entry component and the platform bridge.</summary>
public static class GameBoot
{
    public static MainScript Start(GameHost host)
    {
        GameStatics.Reset();
        GameSettings.Load(host);
        AppParam._PrivacyURL = GameSettings.GetString("privacyUrl");
        var main = host.Scene.CreateObject("main");
        var script = main.AddComponent<MainScript>();
        host.Scene.CreateObject("bridge").AddComponent<DesktopBridge>();
        return script;
    }
}
