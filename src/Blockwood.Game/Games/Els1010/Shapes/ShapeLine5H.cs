namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 25: 5 cells, 1 orientation.</summary>
public sealed class ShapeLine5H() : GroupShape(25, ShapeTable.Line5H);
