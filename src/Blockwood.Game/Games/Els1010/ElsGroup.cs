namespace Blockwood.Game.Games.Els1010;

/// <summary>The view of one offered 1010 piece.</summary>
public class ElsGroup
{
}
