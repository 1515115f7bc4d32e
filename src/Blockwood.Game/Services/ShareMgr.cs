/*
 * Answers the share and video-channel messages; InitMgr must run first, since it registers the two
 * static handlers that do the work.
 */
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Services;

/// <summary>Share and video-channel link.</summary>
public sealed class ShareMgr : ManagerBase
{
    /// <summary>
    /// Also the translation key passed to Lang.Translate, so rewording it changes which entry is
    /// looked up.
    /// </summary>
    public const string ShareTitle = "分享";
    public const string ShareText = "据说IQ 130的才能可以达到这个水平！";

    public override void InitMgr()
    {
        RegisterHandler(MsgID.OnShare, OnShare);
        RegisterHandler(MsgID.OnYoutube, OnYoutube);
    }

    private static MessageResult? OnShare(Message msg)
    {
        ISDKUtils.Current.Clipboard(Lang.Translate(ShareTitle), Lang.Translate(ShareText));
        // Sent once the clipboard call returns; progress doesn't wait for the player to paste.
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_Share, 1, true);
        return ResultInt.Get(1);
    }

    private static MessageResult? OnYoutube(Message msg)
    {
        ISDKUtils.Current.JumpYoutubeURL(GameSettings.GetString("videoChannel"));
        Notify.Log("youtube", "任务点击跳转YOUTUBE");
        // Unlike OnShare, gives the sender no result.
        return null;
    }
}
