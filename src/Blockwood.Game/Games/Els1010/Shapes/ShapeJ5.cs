namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 17: 5 cells, 4 orientations.</summary>
public sealed class ShapeJ5() : GroupShape(17, ShapeTable.J5);
