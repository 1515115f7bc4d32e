namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 13: 9 cells, 1 orientation.</summary>
public sealed class ShapeSquare3() : GroupShape(13, ShapeTable.Square3);
