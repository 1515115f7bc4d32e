namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 19: 5 cells, 1 orientation.</summary>
public sealed class ShapePlus5() : GroupShape(19, ShapeTable.Plus5);
