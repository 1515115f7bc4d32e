namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 8: 4 cells, 1 orientation.</summary>
public sealed class ShapeSquare2() : GroupShape(8, ShapeTable.Square2);
