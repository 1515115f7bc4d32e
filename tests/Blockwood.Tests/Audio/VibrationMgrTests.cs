/*
 * Checks the path of a vibration request from a message through the vibration manager to the
 * platform bridge. A spy bridge takes the place of the desktop one and records the pulses that
 * arrive. The on/off setting is changed by message and read back both live and after a reboot on
 * the same data folder. The last test leaves the desktop bridge in place and reads the log.
 */
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Audio;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Audio;

public sealed class VibrationMgrTests : IDisposable
{
    private sealed class SpyBridge : DesktopUtils
    {
        public readonly List<(long Ms, int Amplitude)> Pulses = new();
        public override void SetVibrator(long milliseconds, int amplitude) => Pulses.Add((milliseconds, amplitude));
    }

    private TestHost _t;
    /// <summary>
    /// Replaced by each Boot, so pulses are counted from zero after a reboot.
    /// </summary>
    private SpyBridge _bridge = new();

    public VibrationMgrTests() => _t = Boot();

    public void Dispose() => _t.Dispose();

    private TestHost Boot(string? dataDir = null)
    {
        var t = new TestHost(dataDir: dataDir);
        _bridge = new SpyBridge();
        // Must come after the host is made, since booting sets Current to a DesktopUtils and would
        // displace the spy.
        ISDKUtils.Current = _bridge;
        Notify.Send(MsgID.InitMgrCtrl);
        return t;
    }

    [Fact]
    public void Enabled_by_default_a_pulse_reaches_the_bridge_unchanged()
    {
        Assert.Equal(1, Notify.Send(MsgID.VibratorStatus)!.AsInt());
        Assert.Equal(1, Notify.SendInt2(MsgID.SetVibrator, 15, 170)!.AsInt());
        Assert.Equal(1, Notify.SendInt2(MsgID.SetVibrator, 400, 255)!.AsInt());
        Assert.Equal([(15L, 170), (400L, 255)], _bridge.Pulses);
    }

    /// <summary>
    /// The status is also the expected pulse count: a stored 2 reads as 0 and lets no pulse
    /// through, a stored 1 lets one through.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void Only_a_stored_1_means_on_and_off_never_reaches_the_bridge_yet_still_answers_1(int value, int status)
    {
        Assert.Equal(1, Notify.SendInt(MsgID.OpenVibrator, value)!.AsInt());
        Assert.Equal(status, Notify.Send(MsgID.VibratorStatus)!.AsInt());
        Assert.Equal(1, Notify.SendInt2(MsgID.SetVibrator, 15, 170)!.AsInt());
        Assert.Equal(status, _bridge.Pulses.Count);

        string dir = _t.DataDir;
        _t.Dispose();
        _t = Boot(dir);
        // The raw value is kept, so 2 comes back as 2 although its status is 0. The fallback 99 is
        // none of the cases, so a missing key would fail.
        Assert.Equal(value, _t.Host.Prefs.GetInt(VibrationMgr.OpenVibratorKey, 99));
        Assert.Equal(status, Notify.Send(MsgID.VibratorStatus)!.AsInt());
        Notify.SendInt2(MsgID.SetVibrator, 15, 170);
        Assert.Equal(status, _bridge.Pulses.Count);
    }

    [Fact]
    public void Each_boot_starts_on_the_desktop_bridge_which_only_logs_at_debug_level()
    {
        _t.Dispose();
        _t = new TestHost();
        Assert.IsType<DesktopUtils>(ISDKUtils.Current);
        Notify.Send(MsgID.InitMgrCtrl);
        // Counted after the managers are up, so that only the line logged by the pulse is
        // examined.
        int before = _t.Lines.Count;
        Notify.SendInt2(MsgID.SetVibrator, 15, 170);
        var line = Assert.Single(_t.Lines.Skip(before));
        Assert.Equal(LogLevel.Debug, line.Level);
        Assert.Contains("15", line.Text);
        Assert.Contains("170", line.Text);
    }
}
