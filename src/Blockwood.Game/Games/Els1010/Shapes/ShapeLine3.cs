namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 3: 3 cells, 2 orientations.</summary>
public sealed class ShapeLine3() : GroupShape(3, ShapeTable.Line3);
