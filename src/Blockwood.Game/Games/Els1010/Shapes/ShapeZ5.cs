namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 16: 5 cells, 4 orientations.</summary>
public sealed class ShapeZ5() : GroupShape(16, ShapeTable.Z5);
