using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Progression;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The undo ("_Back") and hint ("_Hnit") buttons: each use costs one of the game's three, a video
/// refills an empty counter to three (that click does nothing else), and the counts are redrawn
/// after every change.
/// </summary>
public sealed class SliderToolBar
{
    public const int Refill = 3;
    public const string NoUndoText = "无可返回步数";
    public const string NoMoveText = "无可移动方块";

    private readonly SliderHintView _hint;
    private readonly Action _refresh;
    private readonly Action<bool> _backVideo;
    private readonly Action<bool> _hnitVideo;

    /// <param name="refresh">Redraws both counters.</param>
    public SliderToolBar(UiComponent content, SliderHintView hint, Action refresh)
    {
        _hint = hint;
        _refresh = refresh;
        _backVideo = ok => OnVideo(ok, SliderData.BackKey);
        _hnitVideo = ok => OnVideo(ok, SliderData.HnitKey);
        Back = content.GetChild("_Back") as UiButton;
        Hnit = content.GetChild("_Hnit") as UiButton;
        if (Back != null) Back.Click += OnBack;
        if (Hnit != null) Hnit.Click += OnHnit;
        if (Back == null || Hnit == null) Blockwood.Engine.Diagnostics.Log.Error("SliderGameWnd lacks its \"_Back\" or \"_Hnit\" button");
    }

    public UiButton? Back { get; }
    public UiButton? Hnit { get; }
    /// <summary>The window is gone: video answers that arrive later change the counts but draw nothing.</summary>
    public bool Detached { get; set; }

    private void OnBack(UiEvent e)
    {
        if (!SliderData.InputEnabled) return;
        Notify.PlaySound("木块爆炸-撤回");
        if (!SliderUndo.Valid)
        {
            Notify.SendString(MsgID.TextLoop, NoUndoText);
            return;
        }
        int left = PlayerPrefsMgr.GetInt(SliderData.BackKey, 0);
        if (left <= 0)
        {
            Notify.ShowVideo(_backVideo);
            return;
        }
        PlayerPrefsMgr.SetInt(SliderData.BackKey, left - 1);
        SliderUndo.Restore();
        _refresh();
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_Tools, 1, true);
    }

    private void OnHnit(UiEvent e)
    {
        if (_hint.Shown || !SliderData.InputEnabled) return;
        e.StopPropagation();
        Notify.PlaySound("木块爆炸-提示");
        if (!SliderHint.FindHint())
        {
            Notify.SendString(MsgID.TextLoop, NoMoveText);
            return;
        }
        int left = PlayerPrefsMgr.GetInt(SliderData.HnitKey, 0);
        if (left <= 0)
        {
            Notify.ShowVideo(_hnitVideo);
            return;
        }
        PlayerPrefsMgr.SetInt(SliderData.HnitKey, left - 1);
        SliderHint.SendHint();
        _refresh();
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_Tools, 1, true);
    }

    private void OnVideo(bool ok, string key)
    {
        if (!ok) return;
        PlayerPrefsMgr.SetInt(key, Refill);
        if (!Detached) _refresh();
    }
}
