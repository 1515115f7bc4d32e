namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 6: 4 cells, 4 orientations.</summary>
public sealed class ShapeL4() : GroupShape(6, ShapeTable.L4);
