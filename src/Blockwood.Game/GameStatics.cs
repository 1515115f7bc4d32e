using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Timers;

namespace Blockwood.Game;

/// <summary>
/// Everything the game keeps in statics, put back to its first state. Every boot calls it, so two
/// hosts in one process never share state; a class that adds statics adds its reset here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        ObjectPool.ResetStatics();
        MessageCenter.ResetStatics();
        TimeMgr.ResetStatics();
        PlayerPrefsMgr.ResetStatics();
        AppParam.ResetStatics();
        MainScript.ResetStatics();
        GameCore.ResetStatics();
        GameSettings.ResetStatics();
        Core.Tables.TableCache.ResetStatics();
        Core.Localization.Lang.ResetStatics();
        Ui.UIRoot.ResetStatics();
        Ui.ShowMode.ResetStatics();
        Ui.UiUtils.ResetStatics();
        Ui.AutoOpenMgr.ResetStatics();
        Ui.MoreGameCounts.ResetStatics();
        Ui.Guide.ResetStatics();
        Services.Platform.ISDKUtils.ResetStatics();
        Services.Ads.AdSdks.ResetStatics();
        Services.Ads.QvUtilsAds.ResetStatics();
        Services.AdsMgr.ResetStatics();
        Services.Platform.DesktopAnalytics.ResetStatics();
        Ui.Effects.EffectUtils.ResetStatics();
        Autoplay.AutoplayReport.ResetStatics();
    }
}
