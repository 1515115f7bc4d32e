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
        Games.Slide.SliderData.ResetStatics();
        Games.Slide.SliderBoard.ResetStatics();
        Games.Slide.SliderRowMaker.ResetStatics();
        Games.Slide.SliderFall.ResetStatics();
        Games.Slide.SliderDrag.ResetStatics();
        Games.Slide.SliderHint.ResetStatics();
        Games.Slide.SliderUndo.ResetStatics();
        Services.Platform.DesktopAnalytics.ResetStatics();
        Ui.Effects.EffectUtils.ResetStatics();
        Games.Slide.SliderNumbers.ResetStatics();
        Games.Slide.SliderTexts.ResetStatics();
        Games.Slide.BlockEffectMgr.ResetStatics();
        Games.Slide.SliderStats.ResetStatics();
        Autoplay.AutoplayReport.ResetStatics();
        Games.Slide.SliderSplit.ResetStatics();
        Games.Slide.SliderLight.ResetStatics();
    }
}
