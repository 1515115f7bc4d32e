namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 10: 5 cells, 4 orientations.</summary>
public sealed class ShapeCorner5B() : GroupShape(10, ShapeTable.Corner5B);
