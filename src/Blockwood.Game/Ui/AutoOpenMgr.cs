using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Ui;

/// <summary>
/// Chooses the first screen after start-up: counts the launch, shows the loading window and then
/// opens the slide-block game on the very first launch, the main menu (and the daily gift) after.
/// </summary>
public sealed class AutoOpenMgr : ManagerBase
{
    public const string LaunchKey = "AutoFirst";

    /// <summary>Start-ups before this one, as read when the first screen was chosen.</summary>
    public static int LaunchCount
    {
        get => Session.Current.Get<Launches>().Count;
        private set => Session.Current.Get<Launches>().Count = value;
    }

    private sealed class Launches
    {
        public int Count;
    }

    public override void InitMgr() => RegisterHandler(MsgID.AutoOpenWnd, OnAutoOpenWnd);

    private MessageResult? OnAutoOpenWnd(Message msg)
    {
        if (ShowMode.Active) return ResultInt.Get(0);
        int count = PlayerPrefsMgr.GetInt(LaunchKey, 0);
        LaunchCount = count;
        PlayerPrefsMgr.SetInt(LaunchKey, count + 1);
        Notify.SendBoolCallback(MsgID.OpenLoading, OnLoadingDone);
        return ResultInt.Get(1);
    }

    private static void OnLoadingDone(bool done)
    {
        if (LaunchCount == 0)
        {
            Notify.Send(MsgID.OpenSliderBlock);
            return;
        }
        Notify.Send(MsgID.OpenMenuWnd);
        if (Notify.Send(MsgID.IsSignDay)?.AsBool() ?? false) Notify.Send(MsgID.OpenSignWnd);
    }
}
