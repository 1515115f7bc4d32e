using Blockwood.Engine;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Game.Ui;

/// <summary>
/// The window went to the background: a game in play pauses, as its pause button would (the
/// settings store flushes on the same call), and the loop slows to a few frames a second until
/// the window is back.
/// </summary>
public sealed class FocusPause : Component
{
    public const int BackgroundFrameRate = 10;

    private int _rateBefore;

    public override void OnApplicationPause(bool paused)
    {
        var host = GameHost.Current;
        if (host == null) return;
        if (!paused)
        {
            if (_rateBefore > 0 && host.TargetFrameRate == BackgroundFrameRate) host.SetTargetFrameRate(_rateBefore);
            _rateBefore = 0;
            return;
        }
        // The same guards as the pause buttons: not in a drag, not under a window's intro.
        bool pause = UIRoot.FrontWindow() switch
        {
            SliderGameWnd => SliderData.InputEnabled,
            Els1010Wnd w => w.IsInteractive() && w.SelectedSlot < 0,
            _ => false,
        };
        if (pause) Notify.Send(MsgID.Pause);
        // The fixed-step host has no real time to save.
        if (host.Backend.FixedStep) return;
        _rateBefore = host.TargetFrameRate;
        host.SetTargetFrameRate(BackgroundFrameRate);
    }
}
