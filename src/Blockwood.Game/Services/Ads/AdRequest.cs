namespace Blockwood.Game.Services.Ads;

/// <summary>What goes with every load: the targeting keywords and the player's consent.</summary>
public sealed class AdRequest
{
    public const string GameKeyword = "game";

    public AdRequest(bool personalised) => Personalised = personalised;

    public IReadOnlyList<string> Keywords { get; } = [GameKeyword];
    /// <summary>False: the player asked for non-personalised advertising.</summary>
    public bool Personalised { get; }
}
