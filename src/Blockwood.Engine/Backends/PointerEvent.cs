namespace Blockwood.Engine.Backends;

public enum PointerPhase : byte { Down, Move, Up }

/// <summary>One sample of the single touch, in window pixels.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, float X, float Y);
