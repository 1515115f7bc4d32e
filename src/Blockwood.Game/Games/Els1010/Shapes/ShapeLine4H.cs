namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 24: 4 cells, 1 orientation.</summary>
public sealed class ShapeLine4H() : GroupShape(24, ShapeTable.Line4H);
