using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The first-game tutorial's hook in the game window. The guided board and its steps are not
/// built yet, so a first launch is marked past the tutorial and plays an ordinary game (the board
/// would otherwise stay without rows: no rows are made while the tutorial is pending).
/// </summary>
public static class SliderGuide
{
    public static void Prepare()
    {
        if (SliderData.GuidePending) PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
    }
}
