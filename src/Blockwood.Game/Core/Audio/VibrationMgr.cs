/*
 * Forwards vibration requests to the platform bridge while the player's stored switch is on.
 * InitMgr reads the switch, on by default, and registers handlers to pulse, change the switch and
 * report it as 1 or 0.
 */
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Core.Audio;

/// <summary>Short pulses through the platform bridge, behind the player's switch.</summary>
public sealed class VibrationMgr : ManagerBase
{
    public const string OpenVibratorKey = "OpenVibrator";

    private bool _enabled;

    public override void InitMgr()
    {
        _enabled = PlayerPrefsMgr.GetInt(OpenVibratorKey, 1) == 1;
        RegisterHandler(MsgID.SetVibrator, OnSetVibrator);
        RegisterHandler(MsgID.OpenVibrator, OnOpenVibrator);
        RegisterHandler(MsgID.VibratorStatus, _ => ResultInt.Get(_enabled ? 1 : 0));
    }

    private MessageResult? OnSetVibrator(Message msg)
    {
        // A pulse requested while the switch is off is dropped silently and still answered with 1.
        if (msg is not MsgInt2 m) Log.Error($"SetVibrator needs (milliseconds, amplitude), got {msg.GetType().Name}");
        else if (_enabled) ISDKUtils.Current.SetVibrator(m.value1, m.value2);
        return ResultInt.Get(1);
    }

    private MessageResult? OnOpenVibrator(Message msg)
    {
        if (msg is MsgInt m)
        {
            // Only 1 enables. The raw number is stored, so a 2 means off now and again after the
            // next InitMgr.
            _enabled = m.value == 1;
            PlayerPrefsMgr.SetInt(OpenVibratorKey, m.value);
        }
        else Log.Error($"OpenVibrator needs an int, got {msg.GetType().Name}");
        return ResultInt.Get(1);
    }
}
