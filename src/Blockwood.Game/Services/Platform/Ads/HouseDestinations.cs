using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// Where a click on a house ad leads, as an ad network opens its advertiser's page: the daily gift
/// window over what is up, or the other mode, reached as from the menu (the pop-ups over the
/// current game close, the game is left the way its home button leaves it, the mode opens).
/// </summary>
internal static class HouseDestinations
{
    /// <summary>Taken on the next frame, once the touch that clicked is over.</summary>
    public static void Open(HouseCreative creative)
    {
        if (!creative.IsPromotion) return;
        Tweens.DelayedCall(0f, creative, static c => Go(c.Target)).Recycle();
    }

    internal static void Go(HouseTarget target)
    {
        switch (target)
        {
            case HouseTarget.DailyGift:
                Notify.Send(MsgID.OpenSignWnd);
                break;
            case HouseTarget.SlideGame:
                Switch(HouseCreatives.SlideGameWindow, MsgID.OpenSliderBlock);
                break;
            case HouseTarget.BlocksGame:
                if (!HouseCreatives.BlocksUnlocked)
                {
                    Log.Warning("ads: a house ad for the 1010 game was clicked while it is locked; nothing opens");
                    return;
                }
                Switch(HouseCreatives.BlocksGameWindow, MsgID.Start1010AddOne);
                break;
        }
    }

    private static void Switch(string window, MsgID open)
    {
        var names = UIRoot.OpenWindowNames();
        if (names.Contains(window)) return;
        CloseAllBut(HouseCreatives.SlideGameWindow, HouseCreatives.BlocksGameWindow, HouseCreatives.MenuWindow);
        if (names.Contains(HouseCreatives.SlideGameWindow)) Notify.Send(MsgID.SlderClose);
        if (names.Contains(HouseCreatives.BlocksGameWindow)) Notify.Send(MsgID.Close1010);
        if (names.Contains(HouseCreatives.MenuWindow)) Close(HouseCreatives.MenuWindow);
        Notify.Send(open);
    }

    private static void CloseAllBut(params string[] keep)
    {
        for (int guard = 0; guard < 16; guard++)
        {
            var front = UIRoot.FrontWindow();
            if (front == null || keep.Contains(front._WndName) || !front.IsShowing()) return;
            // A closing window takes no touches, so the next one down is the front one now.
            front.Close();
        }
    }

    private static void Close(string name)
    {
        var front = UIRoot.FrontWindow();
        if (front != null && front._WndName == name) front.Close();
    }
}
