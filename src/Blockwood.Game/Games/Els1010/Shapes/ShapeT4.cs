namespace Blockwood.Game.Games.Els1010.Shapes;

/// <summary>Registry index 14: 4 cells, 4 orientations.</summary>
public sealed class ShapeT4() : GroupShape(14, ShapeTable.T4);
