/*
 * Asks a two-way question and hands the answer to a callback. Open stores the callback and resets
 * the answer, OnOpen wires both buttons to Choose, Choose records the pick and requests the close,
 * and OnClose delivers it. The buttons never call the callback themselves.
 */
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// "The 1010 game is unlocked": go there, or keep playing. The callback hears the choice once,
/// when the window has closed.
/// </summary>
public sealed class OtherGameWnd : WindowBase
{

    private readonly WindowElement<UiButton> _ok, _cancel;
    private readonly WindowElement<UiElement> _title, _descLab;
    private Action<bool>? _callback;
    private bool _go;

    public OtherGameWnd()
    {
        _ok = Required<UiButton>("_Ok", ElementLookup.Descendant);
        _cancel = Required<UiButton>("_Cancel", ElementLookup.Descendant);
        _title = Required<UiElement>("_Title", ElementLookup.Descendant);
        _descLab = Required<UiElement>("_DescLab", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "OtherGameWnd";
    protected override bool ClosesOnBack => true;

    /// <summary>Opens the window for one answer; the previous callback, if any, is forgotten.</summary>
    public void Open(Action<bool>? callback)
    {
        _callback = callback;
        // The window object is reused, so a true left from an earlier opening would be reported if
        // this one closes without a button press.
        _go = false;
        Open();
    }

    public override bool OnOpen()
    {
        ScreenParts.Hook(_ok, () => Choose(true));
        ScreenParts.Hook(_cancel, () => Choose(false));
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_title, "恭喜！");
        _descLab.Value?.MTextFormat("恭喜您解锁 {0} 游戏", ModeNames.Blocks);
        ScreenParts.Text(_ok, "前往");
        ScreenParts.Text(_cancel, "继续");
    }

    private void Choose(bool go)
    {
        // The first choice stands: a press during the closing cannot change _go before OnClose
        // reads it.
        if (closing) return;
        _go = go;
        RequestClose();
    }

    public override bool OnClose()
    {
        base.OnClose();
        // The field is emptied before the call, so a callback that opens this window again keeps
        // the new callback it passes in.
        var cb = _callback;
        _callback = null;
        cb?.Invoke(_go);
        return true;
    }
}
