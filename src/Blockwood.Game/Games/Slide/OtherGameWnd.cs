using Blockwood.Game.Core.Localization;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// "The 1010 game is unlocked": go there, or keep playing. The callback hears the choice once,
/// when the window has closed.
/// </summary>
public sealed class OtherGameWnd : WindowBase
{
    public const string OtherGameName = "1010";

    private Action<bool>? _callback;
    private bool _go;

    public override string _PkgName => "Game";
    public override string _WndName => "OtherGameWnd";
    protected override bool ClosesOnBack => true;

    /// <summary>Opens the window for one answer; the previous callback, if any, is forgotten.</summary>
    public void Open(Action<bool>? callback)
    {
        _callback = callback;
        _go = false;
        Open();
    }

    public override bool OnOpen()
    {
        var c = Content!;
        ScreenParts.Hook(c, _WndName, "_Ok", () => Choose(true));
        ScreenParts.Hook(c, _WndName, "_Cancel", () => Choose(false));
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        var c = Content;
        ScreenParts.Text(c, _WndName, "_Title", "恭喜！");
        c?.FindDescendant("_DescLab")?.MTextFormat("恭喜您解锁 {0} 游戏", OtherGameName);
        ScreenParts.Text(c, _WndName, "_Ok", "前往");
        ScreenParts.Text(c, _WndName, "_Cancel", "继续");
    }

    private void Choose(bool go)
    {
        if (closing) return;
        _go = go;
        RequestClose();
    }

    public override bool OnClose()
    {
        base.OnClose();
        var cb = _callback;
        _callback = null;
        cb?.Invoke(_go);
        return true;
    }
}
