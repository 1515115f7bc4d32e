using Blockwood.Game.Services.Platform.Ads;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Autoplay;

/// <summary>What the bots read off the screen: the front window and a house ad over the stage.</summary>
public static class AutoplayScreen
{
    /// <summary>
    /// The front showing window. With <paramref name="touchableOnly"/> a window that takes no
    /// touches (a passing notice, the level-up) is looked through.
    /// </summary>
    public static IWindow? TopWindow(UIRoot root, bool touchableOnly)
    {
        var layer = root.WindowLayer;
        if (layer == null) return null;
        var windows = root.Windows;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
        {
            var content = layer.GetChildAt(i);
            if (!content.Visible || touchableOnly && !content.Touchable) continue;
            for (int k = 0; k < windows.Count; k++)
                if (windows[k].Content == content && windows[k].IsShowing()) return windows[k];
        }
        return null;
    }

    /// <summary>The front house ad card (rewarded or interstitial) with a close button, or none.</summary>
    public static UiComponent? HouseAd(UiStage stage)
    {
        if (stage.GetChild(AdStage.LayerName) is not UiComponent { Visible: true } layer) return null;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
            if (layer.GetChildAt(i) is UiComponent { Visible: true } c && c.FindDescendant("_CloseBtn") != null
                && c.Name is HouseFullScreenAd.RewardedCard or HouseFullScreenAd.InterstitialCard)
                return c;
        return null;
    }

    /// <summary>The ad card is still counting down (a rewarded video that has not paid yet).</summary>
    public static bool AdCounting(UiComponent ad) => ad.GetController("state") is { SelectedPage: "count" };

    /// <summary>
    /// The button that ends an ad: its close button, as a player keeps playing; the call to action
    /// would take the bot to whatever the ad promotes.
    /// </summary>
    public static UiElement? AdButton(UiComponent ad) =>
        ad.FindDescendant("_CloseBtn") is { VisibleOnStage: true } close ? close : null;
}
