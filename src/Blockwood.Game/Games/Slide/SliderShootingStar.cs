using System.Numerics;
using Blockwood.Engine;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

/// <summary>The shooting star "liuxing": after every minute of play it crosses the window on a curve.</summary>
public sealed class SliderShootingStar : WindowPart
{
    /// <summary>Play time between two shooting stars.</summary>
    public const int StarEveryMs = 60000;
    public const int StarPoints = 60;
    public const float StarStepSeconds = 0.2f;

    private readonly WindowElement<UiComponent> _element;
    // The flight's end: a path flight takes a plain callback.
    private readonly Action _landed;
    private readonly List<Vector2> _path = new(StarPoints);
    private UiComponent? _star;

    public SliderShootingStar(WindowBase window) : base(window)
    {
        _element = Optional<UiComponent>("liuxing");
        _landed = OnLanded;
    }

    /// <summary>The shooting star crosses the window now.</summary>
    public bool Flying { get; private set; }
    public UiComponent? Star => _star;
    public int PlayTime { get; private set; }

    protected internal override void Open(UiComponent content)
    {
        _star = _element.Value;
        Flying = false;
        PlayTime = 0;
        if (_star == null) return;
        _star.Visible = false;
        _star.Touchable = false;
    }

    protected internal override void Tick(int elapsedMs)
    {
        PlayTime += elapsedMs;
        if (PlayTime <= StarEveryMs || Flying || _star == null) return;
        PlayTime = 0;
        int r = Host.Random.Range(0, 100);
        var (start, end) = StarPath(r);
        var d = end - start;
        var unit = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
        var control = (start + end) * 0.5f + 10f * unit + 30f * new Vector2(unit.Y, -unit.X);
        Flying = true;
        _star.Position = start;
        _star.Visible = true;
        _star.BringToFront();
        // One kept path: a star flies only after the last one landed.
        EffectUtils.SampleCurve(start, control, end, StarPoints, _path);
        EffectUtils.FlyPath(_star, _path, 0, _landed, StarStepSeconds);
    }

    /// <summary>From the right edge to past the left one, at one of three heights chosen by r mod 3.</summary>
    public static (Vector2 Start, Vector2 End) StarPath(int r) => (r % 3) switch
    {
        1 => (new Vector2(800, 0), new Vector2(-100, 1000)),
        2 => (new Vector2(800, 100), new Vector2(-100, 1400)),
        _ => (new Vector2(800, -100), new Vector2(-100, 1200)),
    };

    private void OnLanded()
    {
        Flying = false;
        if (_star is { IsDisposed: false }) _star.Visible = false;
    }

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host");
}
