namespace Blockwood.Engine.Backends;

/// <summary>The single touch (the mouse on the desktop) and the back key, gathered per frame.</summary>
public interface IInputBackend
{
    /// <summary>Pointer samples of this frame, oldest first; valid until the next poll.</summary>
    ReadOnlySpan<PointerEvent> PointerEvents { get; }
    bool BackPressed { get; }
    /// <summary>Collects the samples of the new frame.</summary>
    void Poll();
}
