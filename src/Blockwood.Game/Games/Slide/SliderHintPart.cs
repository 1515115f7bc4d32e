using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The game window's hint view and its idle clock: any touch on the window restarts the clock,
/// and the clock runs only while the board waits for the player.
/// </summary>
public sealed class SliderHintPart : WindowPart
{
    private readonly SliderGameWnd _window;
    private UiComponent? _content;

    public SliderHintPart(SliderGameWnd window) : base(window) => _window = window;

    public SliderHintView? View { get; private set; }

    protected internal override void Open(UiComponent content)
    {
        View = new SliderHintView(_window.Drag!);
        _window.Scroller!.HideHint = HideHint;
        _content = content;
        content.TouchBegin += OnWindowTouch;
    }

    protected internal override void Tick(int elapsedMs) =>
        View?.Tick(elapsedMs, _window.AtRest && !_window.Ending && !_window.IsClosing);

    protected internal override void Touch()
    {
        if (View != null) View.IdleMs = 0;
    }

    protected internal override void Cancel() => View?.HideHint();

    protected internal override void Detach()
    {
        if (_content != null) _content.TouchBegin -= OnWindowTouch;
        _content = null;
        if (_window.Scroller != null) _window.Scroller.HideHint = null;
    }

    public void HideHint() => View?.HideHint();

    private void OnWindowTouch(UiEvent e) => Touch();
}
