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
    /// <summary>A special block's pass is under way (cuts, the blast offer, rockets); it resumes the turn itself.</summary>
    Waiting,
    /// <summary>An accepted colour blast: the full rows and the blasted colour go, without points.</summary>
    Blast,
}
