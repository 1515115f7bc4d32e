namespace Blockwood.Engine.Backends;

/// <summary>The keys the game plays with; everything else on the keyboard is not delivered.</summary>
public enum InputKey : byte
{
    None,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Space,
    Tab,
    Backspace,
    R,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
}
