/*
 * Collects scripted taps, keys and back presses in pending stores, which Poll moves into the
 * current frame's buffers. Readers see only what the last Poll moved, so anything queued
 * afterwards waits for the next one, and each event is visible for one Poll.
 */
using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Headless;

/// <summary>Scripted input: events queued now are delivered on the next frame.</summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly List<PointerEvent> _pending = new(16);
    private PointerEvent[] _frame = new PointerEvent[16];
    private int _frameCount;
    private readonly List<KeyPress> _pendingKeys = new(8);
    private KeyPress[] _keys = new KeyPress[8];
    private int _keyCount;
    private bool _backPending;

    public ReadOnlySpan<PointerEvent> PointerEvents => _frame.AsSpan(0, _frameCount);
    public bool BackPressed { get; private set; }
    public ReadOnlySpan<KeyPress> KeyPresses => _keys.AsSpan(0, _keyCount);

    public void Enqueue(PointerEvent e) => _pending.Add(e);
    /// <summary>
    /// Both phases land in the same frame, down before up, because Poll keeps the queue order.
    /// </summary>
    public void Tap(float x, float y)
    {
        Enqueue(new PointerEvent(PointerPhase.Down, x, y));
        Enqueue(new PointerEvent(PointerPhase.Up, x, y));
    }
    public void PressBack() => _backPending = true;
    /// <summary>A key press delivered with the next frame, as the window's keyboard would.</summary>
    public void PressKey(InputKey key, bool shift = false) => _pendingKeys.Add(new KeyPress(key, shift));

    public void Poll()
    {
        // The buffer only grows; entries left from a busier frame stay behind _frameCount, outside
        // the span readers get.
        if (_pending.Count > _frame.Length) _frame = new PointerEvent[_pending.Count * 2];
        _pending.CopyTo(_frame);
        _frameCount = _pending.Count;
        _pending.Clear();
        if (_pendingKeys.Count > _keys.Length) _keys = new KeyPress[_pendingKeys.Count * 2];
        _pendingKeys.CopyTo(_keys);
        _keyCount = _pendingKeys.Count;
        _pendingKeys.Clear();
        BackPressed = _backPending;
        _backPending = false;
    }
}
