namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// One house ad: its picture (a component of the "Ads" package), its small icon, its texts as
/// localisation keys, and what a click opens. <see cref="Name"/> is the name of the mode it
/// promotes (the key the menu shows), for the strip's "Try {0}!"; the gift and the tips have none.
/// </summary>
internal sealed record HouseCreative(string Id, string Art, string Icon, string Title, string Desc, string? Name,
    HouseTarget Target, string Action)
{
    public bool IsPromotion => Target != HouseTarget.Tip;
}
