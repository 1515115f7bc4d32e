using System.Numerics;

namespace Blockwood.Toolkit.Input;

/// <summary>
/// One touch event on its way from the element it hit up to the stage. The stage reuses a single
/// instance, so handlers read what they need and keep no reference to it.
/// </summary>
public sealed class UiEvent
{
    public UiEventType Type { get; private set; }
    /// <summary>The element the touch hit (for move and end: the one where the touch began).</summary>
    public UiElement? Target { get; private set; }
    /// <summary>The element whose handlers run now.</summary>
    public UiElement? Current { get; internal set; }
    /// <summary>Touch position in stage units.</summary>
    public Vector2 Position { get; private set; }
    /// <summary>How many objects the event has passed through so far, the current one included.</summary>
    public int Hops { get; internal set; }
    public bool PropagationStopped { get; private set; }

    /// <summary>Keeps the event from reaching the ancestors of the current element.</summary>
    public void StopPropagation() => PropagationStopped = true;

    internal void Reset(UiEventType type, UiElement target, Vector2 position)
    {
        Type = type;
        Target = target;
        Current = null;
        Position = position;
        Hops = 0;
        PropagationStopped = false;
    }
}
