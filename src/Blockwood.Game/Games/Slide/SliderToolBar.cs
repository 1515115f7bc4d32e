using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Progression;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Input;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The undo ("_Back") and hint ("_Hnit") buttons: each use costs one of the game's three, a video
/// refills an empty counter to three (that click does nothing else), and the counts are redrawn
/// after every change.
/// </summary>
public sealed class SliderToolBar : WindowPart
{
    public const int Refill = 3;
    public const string NoUndoText = "无可返回步数";
    public const string NoMoveText = "无可移动方块";

    private readonly SliderGameWnd _window;
    private readonly SliderHintPart _hint;
    private readonly WindowElement<UiButton> _back, _hnit;
    private readonly WindowElement<PageController> _backStatus, _hnitStatus;
    // Kept for the video answers: a message callback takes no state.
    private readonly Action<bool> _backVideo;
    private readonly Action<bool> _hnitVideo;

    public SliderToolBar(SliderGameWnd window, SliderHintPart hint) : base(window)
    {
        _window = window;
        _hint = hint;
        _back = Required<UiButton>("_Back");
        _backStatus = Controller("_Status", false, _back);
        _hnit = Required<UiButton>("_Hnit");
        _hnitStatus = Controller("_Status", false, _hnit);
        _backVideo = ok => OnVideo(ok, SliderData.BackKey);
        _hnitVideo = ok => OnVideo(ok, SliderData.HnitKey);
    }

    public UiButton? Back => _back.Value;
    public UiButton? Hnit => _hnit.Value;
    /// <summary>The window is gone: video answers that arrive later change the counts but draw nothing.</summary>
    public bool Detached { get; set; }

    protected internal override void Open(UiComponent content)
    {
        Detached = false;
        if (Back != null) Back.Click += OnBack;
        if (Hnit != null) Hnit.Click += OnHnit;
        // Every drag may be taken back: the board as it was before it.
        _window.Drag!.DragBegan += SliderUndo.TakeSnapshot;
    }

    protected internal override void Detach()
    {
        Detached = true;
        if (_window.Drag != null) _window.Drag.DragBegan -= SliderUndo.TakeSnapshot;
    }

    /// <summary>The undo and hint counts on their buttons.</summary>
    public void ShowCounts()
    {
        ShowCount(Back, _backStatus.Value, PlayerPrefsMgr.GetInt(SliderData.BackKey, 0));
        ShowCount(Hnit, _hnitStatus.Value, PlayerPrefsMgr.GetInt(SliderData.HnitKey, 0));
    }

    private static void ShowCount(UiButton? button, PageController? status, int count)
    {
        if (button == null) return;
        if (status != null) status.SelectedIndex = count > 0 ? 0 : 1;
        if (count > 0) button.Text = SliderNumbers.Of(count);
    }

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
        _window.RefreshCounters();
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_Tools, 1, true);
    }

    private void OnHnit(UiEvent e)
    {
        if (_hint.View is { Shown: true } || !SliderData.InputEnabled) return;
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
        _window.RefreshCounters();
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_Tools, 1, true);
    }

    private void OnVideo(bool ok, string key)
    {
        if (!ok) return;
        PlayerPrefsMgr.SetInt(key, Refill);
        if (!Detached) _window.RefreshCounters();
    }
}
