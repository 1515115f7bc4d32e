using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The result windows' interstitial request. The answer always comes: when nothing handles the
/// request (no ad manager) the window's own way on runs at once, so no window waits forever.
/// </summary>
internal static class SlideAds
{
    public static void Interstitial(Action<bool> then)
    {
        bool answered = false;
        void Once(bool ok)
        {
            if (answered) return;
            answered = true;
            then(ok);
        }
        var result = Notify.SendBoolCallback(MsgID.ShowInterstitial, Once);
        if (result == null) Once(false);
    }
}
