namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 2: 3 cells, 4 orientations.</summary>
public sealed class ShapeCorner3() : GroupShape(2, ShapeTable.Corner3);
