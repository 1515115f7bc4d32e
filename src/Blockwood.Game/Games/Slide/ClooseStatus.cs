namespace Blockwood.Game.Games.Slide;

/// <summary>What closing the game-over window leads to: the next game, or the main menu.</summary>
public enum ClooseStatus
{
    Restart = 0,
    HOME = 1,
}
