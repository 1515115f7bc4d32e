using Blockwood.Engine.Diagnostics;

namespace Blockwood.Game.Services.Platform;

/// <summary>The bridge on the desktop, where there is no motor to drive: pulses only leave a debug line.</summary>
public sealed class DesktopUtils : ISDKUtils
{
    public void SetVibrator(long milliseconds, int amplitude) =>
        Log.Debug($"vibrate {milliseconds} ms at amplitude {amplitude}");
}
