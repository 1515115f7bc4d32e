using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// "No blocks can move!": a short notice at the end of a game that plays "_Show" and closes itself,
/// then calls its callback with true. Both games use it; the slide game plays the failure sound
/// itself, the 1010 game lets the notice play it.
/// </summary>
public sealed class NoMoveWnd : WindowBase
{
    /// <summary>The title's key: two zero-width spaces let the line break between the two halves.</summary>
    public const string TitleKey = "没有方块\u200B\u200B可以移动！";
    public const string FailSound = "通用-失败";

    private readonly bool _playsSound;
    // The notice closes when its transition ends (a transition's end takes no state).
    private readonly Action _showDone;
    private readonly WindowElement<UiTransition> _show;
    private readonly WindowElement<UiElement> _title;
    private Action<bool>? _callback;

    /// <param name="playsSound">Whether opening plays the failure sound.</param>
    public NoMoveWnd(bool playsSound)
    {
        _playsSound = playsSound;
        _showDone = Close;
        _show = Transition("_Show", false);
        _title = Required<UiElement>("_Title", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "NoMoveWnd";
    // It opens at every game's end and sets its title and "_Show" in AfterShow.
    protected override bool KeepsContent => true;

    /// <summary>Opens the notice; the callback runs once it has closed.</summary>
    public void Open(Action<bool>? callback)
    {
        _callback = callback;
        Open();
    }

    public override void RefreshTexts()
    {
        if (Content != null) ScreenParts.Text(_title, TitleKey);
    }

    public override bool AfterShow()
    {
        RefreshTexts();
        if (_playsSound) Notify.PlaySound(FailSound);
        BlockInput();
        if (_show.Value is { } show) show.Play(_showDone);
        else Close();
        return true;
    }

    public override bool OnClose()
    {
        _show.Value?.Stop();
        base.OnClose();
        var callback = _callback;
        _callback = null;
        callback?.Invoke(true);
        return true;
    }
}
