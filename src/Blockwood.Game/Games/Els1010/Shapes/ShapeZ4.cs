namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 11: 4 cells, 2 orientations.</summary>
public sealed class ShapeZ4() : GroupShape(11, ShapeTable.Z4);
