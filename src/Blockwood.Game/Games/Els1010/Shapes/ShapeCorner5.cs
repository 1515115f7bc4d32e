namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 9: 5 cells, 4 orientations.</summary>
public sealed class ShapeCorner5() : GroupShape(9, ShapeTable.Corner5);
