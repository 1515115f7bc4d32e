using System.Numerics;
using Blockwood.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

/// <summary>The left mouse button is the single touch; Escape and the mouse's back button are the back key.</summary>
public sealed class RaylibInput : IInputBackend
{
    private readonly PointerEvent[] _events = new PointerEvent[4];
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
    }

    private void Add(PointerPhase phase, Vector2 at) => _events[_count++] = new PointerEvent(phase, at.X, at.Y);
}
