namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 4: 4 cells, 2 orientations.</summary>
public sealed class ShapeLine4() : GroupShape(4, ShapeTable.Line4);
