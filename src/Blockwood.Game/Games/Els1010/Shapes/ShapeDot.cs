namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 0: 1 cell, 1 orientation.</summary>
public sealed class ShapeDot() : GroupShape(0, ShapeTable.Dot);
