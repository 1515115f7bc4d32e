namespace Blockwood.Game.Services.Platform;

/// <summary>
/// The platform bridge: game logic reaches the device only through it. Every boot starts with the
/// desktop stand-in; tests put their own in <see cref="Current"/>.
/// </summary>
public interface ISDKUtils
{
    static ISDKUtils Current { get; set; } = new DesktopUtils();

    internal static void ResetStatics() => Current = new DesktopUtils();

    /// <summary>A short pulse; duration and amplitude go to the device unchanged.</summary>
    void SetVibrator(long milliseconds, int amplitude);
}
