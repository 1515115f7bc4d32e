namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 12: 4 cells, 2 orientations.</summary>
public sealed class ShapeS4() : GroupShape(12, ShapeTable.S4);
