using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Ui;

/// <summary>
/// A separable feature of a window (its switches, a hint view, a tutorial): it declares the
/// elements it binds through its window and hears the window's life — open with the content,
/// show, tick, touch, cancel, close and detach. Hooks that only one game needs stay on the
/// concrete part and its window calls them.
/// </summary>
public abstract class WindowPart
{
    /// <summary>Joins the window: its declarations are added to the window's, after those made so far.</summary>
    protected WindowPart(WindowBase window)
    {
        Window = window;
        window.AddPart(this);
    }

    public WindowBase Window { get; }

    protected WindowElement<T> Required<T>(string path, ElementLookup lookup = ElementLookup.Child, ElementDeclaration? under = null)
        where T : UiElement => Window.Declare<T>(path, true, lookup, under);

    protected WindowElement<T> Optional<T>(string path, ElementLookup lookup = ElementLookup.Child, ElementDeclaration? under = null)
        where T : UiElement => Window.Declare<T>(path, false, lookup, under);

    protected WindowElement<PageController> Controller(string name, bool required, ElementDeclaration? under = null) =>
        Window.Declare<PageController>(name, required, ElementLookup.Controller, under);

    protected WindowElement<UiTransition> Transition(string name, bool required, ElementDeclaration? under = null) =>
        Window.Declare<UiTransition>(name, required, ElementLookup.Transition, under);

    /// <summary>The content is built and its elements resolved; the window's own opening has run.</summary>
    protected internal virtual void Open(UiComponent content) { }

    /// <summary>The window is shown (each open, also when reopened while still alive).</summary>
    protected internal virtual void Show() { }

    /// <summary>Each frame while the content is alive, after the window's own tick.</summary>
    protected internal virtual void Tick(int elapsedMs) { }

    /// <summary>The player touched the window (the window says when).</summary>
    protected internal virtual void Touch() { }

    /// <summary>Stop what is under way (the window says when, e.g. its game ends).</summary>
    protected internal virtual void Cancel() { }

    /// <summary>The window starts closing.</summary>
    protected internal virtual void Closing() { }

    /// <summary>The content goes away: let go of it and of everything hooked to it.</summary>
    protected internal virtual void Detach() { }
}
