namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>Where a house ad takes the player who clicks it.</summary>
internal enum HouseTarget
{
    /// <summary>Nowhere: a tip about the game.</summary>
    Tip,
    SlideGame,
    BlocksGame,
    DailyGift,
}
