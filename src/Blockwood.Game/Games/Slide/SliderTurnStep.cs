namespace Blockwood.Game.Games.Slide;

/// <summary>What a turn does at its next step.</summary>
public enum SliderTurnStep
{
    /// <summary>Nothing pending: at rest, waiting for a new row to rise, or the game is ending.</summary>
    None,
    /// <summary>Gravity of a new cascade step.</summary>
    Fall,
    /// <summary>The clearing pass, once the drops have landed.</summary>
    Clear,
    /// <summary>Removal of the full rows, once their flash has shown.</summary>
    Remove,
}
