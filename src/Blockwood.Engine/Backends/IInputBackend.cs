namespace Blockwood.Engine.Backends;

/// <summary>The single touch (the mouse on the desktop), the back key and the play keys, gathered per frame.</summary>
public interface IInputBackend
{
    /// <summary>Pointer samples of this frame, oldest first; valid until the next poll.</summary>
    ReadOnlySpan<PointerEvent> PointerEvents { get; }
    bool BackPressed { get; }
    /// <summary>Key presses of this frame, oldest first; valid until the next poll.</summary>
    ReadOnlySpan<KeyPress> KeyPresses => default;
    /// <summary>Collects the samples of the new frame.</summary>
    void Poll();
}
