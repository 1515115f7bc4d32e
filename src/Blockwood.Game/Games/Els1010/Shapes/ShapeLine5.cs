namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 5: 5 cells, 2 orientations.</summary>
public sealed class ShapeLine5() : GroupShape(5, ShapeTable.Line5);
