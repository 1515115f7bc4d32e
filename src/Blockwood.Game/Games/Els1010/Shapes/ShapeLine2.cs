namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 1: 2 cells, 2 orientations.</summary>
public sealed class ShapeLine2() : GroupShape(1, ShapeTable.Line2);
