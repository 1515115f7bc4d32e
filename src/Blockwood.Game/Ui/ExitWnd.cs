using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Ui;

/// <summary>"Quit the game?": yes writes the player's data and ends the run, no closes the question.</summary>
public sealed class ExitWnd : WindowBase
{
    public override string _PkgName => "Game";
    public override string _WndName => "ExitWnd";
    public override byte BannerMask() => 6;

    public override bool OnOpen()
    {
        ScreenParts.Hook(Content!, _WndName, "_OkBtn", Quit);
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        var c = Content;
        ScreenParts.Text(c, _WndName, "_Title", "退出游戏？");
        ScreenParts.Text(c, _WndName, "_DescLab", "希望能再次见到你！");
        ScreenParts.Text(c, _WndName, "_OkBtn", "是的");
        ScreenParts.Text(c, _WndName, "_CloseBtn", "不");
    }

    private static void Quit()
    {
        // The last second of changes is still in the cache; the shutdown tries once more if this fails.
        if (!PlayerPrefsMgr.Flush()) Log.Error("quitting: the settings store could not be written now");
        GameHost.Current?.Quit();
    }
}
