namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// One house ad: its picture (a component of the "Ads" package), its small icon, and its texts as
/// localisation keys. <see cref="Mode"/> names the game mode it promotes (a key), or null for a tip.
/// </summary>
internal sealed record HouseCreative(string Art, string Icon, string Title, string Desc, string? Mode);
