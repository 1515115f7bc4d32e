using System.Numerics;
using Blockwood.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

/// <summary>The left mouse button is the single touch; Escape and the mouse's back button are the back key.</summary>
public sealed class RaylibInput : IInputBackend
{
    private PointerEvent[] _events = new PointerEvent[4];
    private readonly List<PointerEvent> _injected = new(8);
    private int _count;
    private bool _down;
    private Vector2 _last;

    internal RaylibInput() { }

    public ReadOnlySpan<PointerEvent> PointerEvents => _events.AsSpan(0, _count);
    public bool BackPressed { get; private set; }

    public void Poll()
    {
        _count = 0;
        Vector2 pos = RL.GetMousePosition();
        bool held = RL.IsMouseButtonDown(MouseButton.Left);

        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            // A release we never saw (outside the window, lost focus) still ends the old touch first.
            if (_down) Add(PointerPhase.Up, _last);
            Add(PointerPhase.Down, pos);
            _down = true;
        }
        else if (_down && held && pos != _last)
        {
            Add(PointerPhase.Move, pos);
        }
        if (_down && !held)
        {
            Add(PointerPhase.Up, pos);
            _down = false;
        }
        _last = pos;

        BackPressed = RL.IsKeyPressed(KeyboardKey.Escape) || RL.IsMouseButtonPressed(MouseButton.Back);

        for (int i = 0; i < _injected.Count; i++) Add(_injected[i].Phase, new Vector2(_injected[i].X, _injected[i].Y));
        _injected.Clear();
    }

    /// <summary>A touch sample (window pixels) delivered with the next frame's own, as the autoplay bot plays.</summary>
    public void Inject(PointerEvent e) => _injected.Add(e);

    private void Add(PointerPhase phase, Vector2 at)
    {
        if (_count == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_count++] = new PointerEvent(phase, at.X, at.Y);
    }
}
