namespace Blockwood.Engine.Backends;

/// <summary>One press (or auto-repeat) of a key, with the Shift state at that moment.</summary>
public readonly record struct KeyPress(InputKey Key, bool Shift = false);
