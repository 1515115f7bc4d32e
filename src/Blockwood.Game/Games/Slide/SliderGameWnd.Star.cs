/*
 * Sends a shooting star across the window at intervals of play time. Opening looks up the star
 * component and resets the clock; each tick adds elapsed milliseconds and, once past the interval,
 * launches a flight along a bent path. The landing callback clears the flying flag, without which
 * no further star starts.
 */
using System.Numerics;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

public sealed partial class SliderGameWnd
{
    /// <summary>Play time between two shooting stars.</summary>
    public const int StarEveryMs = 60000;
    public const int StarPoints = 60;
    public const float StarStepSeconds = 0.2f;

    private UiComponent? _star;
    private Action? _starLanded;
    private int _playTime;

    /// <summary>The shooting star crosses the window now.</summary>
    public bool StarFlying { get; private set; }
    public UiComponent? Star => _star;
    public int PlayTime => _playTime;

    partial void OpenStar(UiComponent content)
    {
        _star = content.GetChild("liuxing") as UiComponent;
        // Created once and reused when the window's content is opened again.
        _starLanded ??= OnStarLanded;
        StarFlying = false;
        _playTime = 0;
        if (_star == null) return;
        _star.Visible = false;
        _star.Touchable = false;
    }

    partial void TickStar(int elapsedMs)
    {
        _playTime += elapsedMs;
        // The clock keeps counting during a flight, so the interval runs from launch to launch;
        // exactly 60000 ms does not launch yet.
        if (_playTime <= StarEveryMs || StarFlying || _star == null) return;
        _playTime = 0;
        int r = Host.Random.Range(0, 100);
        var (start, end) = StarPath(r);
        var d = end - start;
        var unit = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
        // Bends the path: midpoint, 10 along the flight, 30 perpendicular. For (800, 0) to (-100,
        // 1000) this gives about (366, 528).
        var control = (start + end) * 0.5f + 10f * unit + 30f * new Vector2(unit.Y, -unit.X);
        StarFlying = true;
        _star.Position = start;
        _star.Visible = true;
        _star.BringToFront();
        EffectUtils.FlyPath(_star, EffectUtils.SampleCurve(start, control, end, StarPoints), 0, _starLanded, StarStepSeconds);
    }

    /// <summary>From the right edge to past the left one, at one of three heights chosen by r mod 3.</summary>
    public static (Vector2 Start, Vector2 End) StarPath(int r) => (r % 3) switch
    {
        1 => (new Vector2(800, 0), new Vector2(-100, 1000)),
        2 => (new Vector2(800, 100), new Vector2(-100, 1400)),
        _ => (new Vector2(800, -100), new Vector2(-100, 1200)),
    };

    private void OnStarLanded()
    {
        // Cleared even when the component is already disposed.
        StarFlying = false;
        if (_star is { IsDisposed: false }) _star.Visible = false;
    }
}
