using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Headless;

/// <summary>Scripted input: events queued now are delivered on the next frame.</summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly List<PointerEvent> _pending = new(16);
    private PointerEvent[] _frame = new PointerEvent[16];
    private int _frameCount;
    private bool _backPending;

    public ReadOnlySpan<PointerEvent> PointerEvents => _frame.AsSpan(0, _frameCount);
    public bool BackPressed { get; private set; }

    public void Enqueue(PointerEvent e) => _pending.Add(e);
    public void Tap(float x, float y)
    {
        Enqueue(new PointerEvent(PointerPhase.Down, x, y));
        Enqueue(new PointerEvent(PointerPhase.Up, x, y));
    }
    public void PressBack() => _backPending = true;

    public void Poll()
    {
        if (_pending.Count > _frame.Length) _frame = new PointerEvent[_pending.Count * 2];
        _pending.CopyTo(_frame);
        _frameCount = _pending.Count;
        _pending.Clear();
        BackPressed = _backPending;
        _backPending = false;
    }
}
