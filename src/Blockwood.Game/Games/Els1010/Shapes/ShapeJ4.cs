namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 7: 4 cells, 4 orientations.</summary>
public sealed class ShapeJ4() : GroupShape(7, ShapeTable.J4);
