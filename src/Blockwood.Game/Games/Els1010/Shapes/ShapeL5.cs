namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 18: 5 cells, 4 orientations.</summary>
public sealed class ShapeL5() : GroupShape(18, ShapeTable.L5);
