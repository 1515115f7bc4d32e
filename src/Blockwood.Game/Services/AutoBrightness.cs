using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Services;

/// <summary>
/// The idle dimmer: after more than 240 s without a touch the screen dims, the game drops to its
/// idle frame rate and the welcome-back window opens; the next touch brings both back.
/// </summary>
public sealed class AutoBrightness : Component
{
    public const float IdleSeconds = 240f;
    public const float DimBrightness = 0.01f;
    /// <summary>
    /// The engine's "0" (as slow as the device likes) on the desktop: an uncapped loop would spin
    /// a core while nobody looks, so the dimmed game draws 10 frames a second.
    /// </summary>
    public const int IdleFrameRate = 10;

    private float _idle;
    private bool _dimmed;
    private bool _pressed;

    public bool Dimmed => _dimmed;
    public float Idle => _idle;

    public override void Update()
    {
        var host = GameHost.Current;
        if (host == null) return;
        _idle += host.Clock.DeltaTime;
        if (_idle > IdleSeconds && !_dimmed)
        {
            _idle = 0;
            _dimmed = true;
            ISDKUtils.Current.SetApplicationBrightnessTo(DimBrightness);
            host.SetTargetFrameRate(IdleFrameRate);
            Notify.Log("Brightness", "触发降低屏幕亮度");
            Notify.Send(MsgID.OpenStopWnd);
        }
        // A key played on the keyboard wakes the game as a touch does.
        if (Touching(host.Backend.Input.PointerEvents) || host.Backend.Input.KeyPresses.Length > 0)
        {
            int rate = host.Backend.Window.RefreshRate;
            if (host.TargetFrameRate != rate) host.SetTargetFrameRate(rate);
            if (_dimmed)
            {
                _dimmed = false;
                ISDKUtils.Current.SetApplicationBrightnessTo(-1f);
            }
            _idle = 0;
        }
    }

    // A finger is on the screen while the button is held; a press and release within one frame counts too.
    private bool Touching(ReadOnlySpan<PointerEvent> events)
    {
        bool touched = _pressed;
        for (int i = 0; i < events.Length; i++)
        {
            if (events[i].Phase == PointerPhase.Down)
            {
                _pressed = true;
                touched = true;
            }
            else if (events[i].Phase == PointerPhase.Up) _pressed = false;
        }
        return touched;
    }
}
