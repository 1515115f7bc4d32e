using System.Numerics;
using Blockwood.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// The left mouse button is the single touch; Escape and the mouse's back button are the back key;
/// the arrows, Enter, Space, Tab, Backspace, R and 1–4 are the play keys (arrows repeat while held).
/// Alt+Enter belongs to the window (fullscreen), so it is no play key.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private PointerEvent[] _events = new PointerEvent[4];
    private readonly List<PointerEvent> _injected = new(8);
    private readonly List<KeyPress> _injectedKeys = new(4);
    private int _count;
    private KeyPress[] _keys = new KeyPress[8];
    private int _keyCount;

    private static readonly (KeyboardKey Native, InputKey Key, bool Repeats)[] KeyMap =
    [
        (KeyboardKey.Left, InputKey.Left, true), (KeyboardKey.Right, InputKey.Right, true),
        (KeyboardKey.Up, InputKey.Up, true), (KeyboardKey.Down, InputKey.Down, true),
        (KeyboardKey.Enter, InputKey.Enter, false), (KeyboardKey.KpEnter, InputKey.Enter, false),
        (KeyboardKey.Space, InputKey.Space, false), (KeyboardKey.Tab, InputKey.Tab, true),
        (KeyboardKey.Backspace, InputKey.Backspace, false), (KeyboardKey.R, InputKey.R, false),
        (KeyboardKey.One, InputKey.Digit1, false), (KeyboardKey.Two, InputKey.Digit2, false),
        (KeyboardKey.Three, InputKey.Digit3, false), (KeyboardKey.Four, InputKey.Digit4, false),
        (KeyboardKey.Kp1, InputKey.Digit1, false), (KeyboardKey.Kp2, InputKey.Digit2, false),
        (KeyboardKey.Kp3, InputKey.Digit3, false), (KeyboardKey.Kp4, InputKey.Digit4, false),
    ];
    private bool _down;
    private Vector2 _last;

    internal RaylibInput() { }

    public ReadOnlySpan<PointerEvent> PointerEvents => _events.AsSpan(0, _count);
    public bool BackPressed { get; private set; }
    public ReadOnlySpan<KeyPress> KeyPresses => _keys.AsSpan(0, _keyCount);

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

        PollKeys();

        for (int i = 0; i < _injected.Count; i++) Add(_injected[i].Phase, new Vector2(_injected[i].X, _injected[i].Y));
        _injected.Clear();
    }

    private void PollKeys()
    {
        _keyCount = 0;
        bool shift = RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (native, key, repeats) in KeyMap)
        {
            bool pressed = RL.IsKeyPressed(native) || (repeats && RL.IsKeyPressedRepeat(native));
            if (!pressed || (alt && key == InputKey.Enter)) continue;
            if (_keyCount == _keys.Length) Array.Resize(ref _keys, _keys.Length * 2);
            _keys[_keyCount++] = new KeyPress(key, shift);
        }
        foreach (var k in _injectedKeys)
        {
            if (_keyCount == _keys.Length) Array.Resize(ref _keys, _keys.Length * 2);
            _keys[_keyCount++] = k;
        }
        _injectedKeys.Clear();
    }

    /// <summary>A key press delivered with the next frame's own (scripted scenes, screenshots).</summary>
    public void InjectKey(KeyPress key) => _injectedKeys.Add(key);

    /// <summary>A touch sample (window pixels) delivered with the next frame's own, as the autoplay bot plays.</summary>
    public void Inject(PointerEvent e) => _injected.Add(e);

    private void Add(PointerPhase phase, Vector2 at)
    {
        if (_count == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_count++] = new PointerEvent(phase, at.X, at.Y);
    }
}
