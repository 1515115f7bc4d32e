using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Prefs;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>"Quit the game?": yes writes the player's data and ends the run, no closes the question.</summary>
public sealed class ExitWnd : WindowBase
{
    public override string _PkgName => "Game";
    public override string _WndName => "ExitWnd";
    public override byte BannerMask() => 6;

    private readonly WindowElement<UiButton> _okBtn;
    private readonly WindowElement<UiElement> _title, _desc, _noBtn;

    public ExitWnd()
    {
        _okBtn = Required<UiButton>("_OkBtn", ElementLookup.Descendant);
        _title = Required<UiElement>("_Title", ElementLookup.Descendant);
        _desc = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _noBtn = Required<UiElement>("_CloseBtn", ElementLookup.Descendant);
    }

    public override bool OnOpen()
    {
        ScreenParts.Hook(_okBtn, Quit);
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_title, "退出游戏？");
        ScreenParts.Text(_desc, "希望能再次见到你！");
        ScreenParts.Text(_okBtn, "是的");
        ScreenParts.Text(_noBtn, "不");
    }

    private static void Quit()
    {
        // The last second of changes is still in the cache; the shutdown tries once more if this fails.
        if (!PlayerPrefsMgr.Flush()) Log.Error("quitting: the settings store could not be written now");
        GameHost.Current?.Quit();
    }
}
