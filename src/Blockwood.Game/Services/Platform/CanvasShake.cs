using System.Numerics;
using Blockwood.Toolkit;

namespace Blockwood.Game.Services.Platform;

/// <summary>
/// The desktop's vibration: the whole canvas jolts by a few design units, back and forth, and
/// settles within the pulse's duration. Everything on the stage moves together, so the layout
/// inside never changes; the offset is taken back exactly when the pulse ends.
/// </summary>
internal sealed class CanvasShake
{
    /// <summary>Offset in design units of the strongest pulse (amplitude 255).</summary>
    public const float MaxOffset = 6f;
    /// <summary>Offset of the weakest pulse; below it a jolt is not seen at all.</summary>
    public const float MinOffset = 1.5f;

    // A fixed back-and-forth pattern: the engine's random generator belongs to the game.
    private static readonly Vector2[] Pattern =
    [
        new(1f, 0.35f), new(-0.9f, -0.25f), new(0.75f, -0.4f), new(-0.8f, 0.3f),
    ];

    private readonly List<(UiElement Element, Vector2 Home)> _moved = new(2);
    private UiStage? _stage;
    private Vector2 _applied;
    private double _start;
    private double _duration;
    private float _strength;
    private int _step;

    public bool Active => _stage != null;
    /// <summary>The offset the canvas has now.</summary>
    public Vector2 Offset => _applied;

    /// <summary>Strength for an amplitude of 1 to 255; the device default (−1 or 0) is a middle pulse.</summary>
    public static float StrengthFor(int amplitude)
    {
        int a = amplitude <= 0 ? 128 : Math.Min(amplitude, 255);
        return MinOffset + (MaxOffset - MinOffset) * (a / 255f);
    }

    /// <summary>Starts (or restarts) a pulse now; the first offset shows in this very frame.</summary>
    public void Start(UiStage stage, UiElement? keepStill, double now, double seconds, float strength)
    {
        if (_stage != stage) Stop();
        _stage = stage;
        for (int i = 0; i < stage.ChildCount; i++)
        {
            var c = stage.GetChildAt(i);
            if (c != keepStill && !Moves(c)) _moved.Add((c, c.Position - _applied));
        }
        _start = now;
        _duration = Math.Max(0, seconds);
        _strength = strength;
        _step = 0;
        MoveTo(OffsetAt(0f));
    }

    public void Update(double now)
    {
        if (_stage == null) return;
        double t = now - _start;
        if (t >= _duration)
        {
            Stop();
            return;
        }
        _step++;
        MoveTo(OffsetAt((float)(t / _duration)));
    }

    /// <summary>Puts everything back where it was.</summary>
    public void Stop()
    {
        MoveTo(Vector2.Zero);
        // The offsets added up in floats; what nobody else moved meanwhile lands exactly on its place.
        foreach (var (e, rest) in _moved)
            if (!e.IsDisposed && Vector2.DistanceSquared(e.Position, rest) < 1e-4f) e.Position = rest;
        _moved.Clear();
        _stage = null;
    }

    private bool Moves(UiElement e)
    {
        foreach (var m in _moved)
            if (m.Element == e) return true;
        return false;
    }

    private Vector2 OffsetAt(float p)
    {
        // Eased out: strongest at once, fading quickly and then gently to rest.
        float left = 1f - Math.Clamp(p, 0f, 1f);
        return Pattern[_step % Pattern.Length] * (_strength * left * left);
    }

    private void MoveTo(Vector2 offset)
    {
        var delta = offset - _applied;
        _applied = offset;
        if (delta == Vector2.Zero) return;
        for (int i = _moved.Count - 1; i >= 0; i--)
        {
            var e = _moved[i].Element;
            if (e.IsDisposed || e.Parent != _stage)
            {
                _moved.RemoveAt(i);
                continue;
            }
            e.Position += delta;
        }
    }
}
