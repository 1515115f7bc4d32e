namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 23: 3 cells, 1 orientation.</summary>
public sealed class ShapeLine3H() : GroupShape(23, ShapeTable.Line3H);
