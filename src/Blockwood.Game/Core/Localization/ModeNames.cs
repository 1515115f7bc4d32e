namespace Blockwood.Game.Core.Localization;

/// <summary>
/// The one name each mode goes by wherever the player reads it (menu, unlock notices, ads),
/// through its translation key.
/// </summary>
public static class ModeNames
{
    public const string SlideKey = "滑块拼图";
    public const string BlocksKey = "积木拼图";

    public static string Slide => Lang.Translate(SlideKey);
    public static string Blocks => Lang.Translate(BlocksKey);
}
