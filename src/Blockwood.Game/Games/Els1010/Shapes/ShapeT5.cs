namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 15: 5 cells, 4 orientations.</summary>
public sealed class ShapeT5() : GroupShape(15, ShapeTable.T5);
