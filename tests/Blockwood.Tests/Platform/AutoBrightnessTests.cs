/*
 * Checks that the game dims its canvas after 240 seconds without a press and brightens again on
 * the next one. Idle and RunFor move the headless clock, input is queued on the backend and takes
 * effect in the next frame, and Heard records the messages sent. xUnit creates a new instance for
 * each case, so the constructor supplies a fresh host and Dispose ends it.
 */
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Platform;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Platform;

public sealed class AutoBrightnessTests : IDisposable
{
    private readonly TestHost _t;
    private readonly Heard _heard;
    private readonly AutoBrightness _dimmer;

    public AutoBrightnessTests()
    {
        _t = new TestHost();
        var host = _t.Host;
        // The recorder is attached before the first frame, so messages from that frame are caught
        // too.
        _heard = new Heard(() => host.Frames, MsgID.OpenStopWnd, MsgID.TallyLog);
        _dimmer = host.Scene.Find("AutoBrightness")!.GetComponent<AutoBrightness>()!;
        _t.Frames(1);
    }

    public void Dispose() => _t.Dispose();

    private DesktopUtils Bridge => (DesktopUtils)ISDKUtils.Current;

    // Headless time in one long step (as after a pause), then frame by frame.
    private void Idle(double seconds)
    {
        // The frame that follows adds its own 1/60 s, so the total is exactly the seconds asked
        // for.
        _t.Host.Clock.Stall(seconds - 1.0 / 60);
        _t.Frames(1);
    }

    private void Touch() => _t.Backend.Input.Tap(360, 640);

    private List<(MsgID Id, string A, string B, int N, long Frame)> Brightness =>
        _heard.Of(MsgID.TallyLog).Where(l => l.A == "Brightness").ToList();

    [Fact]
    public void After_241_s_untouched_the_canvas_dims_once_and_a_touch_brings_it_back()
    {
        // 239 + 0.9 = 239.9 s stays just under the limit; the 1.1 s further down brings it to 241
        // s.
        Idle(239);
        _t.RunFor(0.9);
        Assert.False(_dimmer.Dimmed);
        Assert.Empty(_heard.Of(MsgID.OpenStopWnd));

        _t.RunFor(1.1);   // past 240 s
        Assert.True(_dimmer.Dimmed);
        Assert.Single(_heard.Of(MsgID.OpenStopWnd));
        var tally = Assert.Single(Brightness);
        Assert.Equal("触发降低屏幕亮度", tally.B);
        Assert.Equal(CanvasDimmer.DarknessFor(AutoBrightness.DimBrightness), Bridge.Dimmer.Darkness, 3);
        Assert.Equal(AutoBrightness.IdleFrameRate, _t.Backend.Window.TargetFrameRate);

        // Dimmed it stays dimmed, however long nobody comes.
        Idle(600);
        _t.RunFor(1);
        // Still a single message after ten more minutes: dimming is announced once per idle spell,
        // not repeatedly.
        Assert.Single(_heard.Of(MsgID.OpenStopWnd));

        Touch();
        _t.Frames(1);
        Assert.False(_dimmer.Dimmed);
        Assert.Equal(0f, Bridge.Dimmer.Darkness);
        Assert.Equal(60, _t.Backend.Window.TargetFrameRate);

        // The idle count starts again from the touch.
        Idle(240);
        Assert.False(_dimmer.Dimmed);
        _t.RunFor(0.5);
        Assert.True(_dimmer.Dimmed);
        // The second spell adds one message to the first, which also shows that the touch itself
        // sent none.
        Assert.Equal(2, _heard.Of(MsgID.OpenStopWnd).Count);
    }

    public static TheoryData<PointerPhase[], bool> Inputs => new()
    {
        { [PointerPhase.Down, PointerPhase.Up], true },
        { [PointerPhase.Down], true },
        // The mouse passing over the window without a press is no finger on the screen.
        { [PointerPhase.Move, PointerPhase.Move], false },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Only_a_press_counts_as_a_touch(PointerPhase[] phases, bool wakes)
    {
        // 200 + 60 = 260 s passes the limit unless the input between them restarts the count, in
        // which case only 60 s have gone by.
        Idle(200);
        foreach (var p in phases) _t.Backend.Input.Enqueue(new PointerEvent(p, 100, 100));
        _t.Frames(1);
        Idle(60);
        Assert.Equal(!wakes, _dimmer.Dimmed);
    }

    [Fact]
    public void A_held_press_keeps_the_game_awake()
    {
        _t.Backend.Input.Enqueue(new PointerEvent(PointerPhase.Down, 100, 100));
        _t.Frames(1);
        // 300 s would be enough to dim, but the pointer is still down.
        Idle(300);
        Assert.False(_dimmer.Dimmed);
        _t.Backend.Input.Enqueue(new PointerEvent(PointerPhase.Up, 100, 100));
        _t.Frames(1);
        // The count runs from the release, so 241 s after it the canvas dims.
        Idle(241);
        Assert.True(_dimmer.Dimmed);
    }
}
