namespace Blockwood.Game.Games.Els1010;

/// <summary>One step or one cell offset of a piece shape, in board cells (x right, y down).</summary>
public readonly record struct ElsStep(int X, int Y);
