using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Game.Ui.Effects;

/// <summary>
/// The small visual services games and reward windows share: curve sampling and flights along
/// the points, floating texts, confetti and the flare star. Every effect comes from the
/// <see cref="ObjectPool"/> and goes back by itself when its animation ends.
/// </summary>
public static class EffectUtils
{
    public const float CurveStepSeconds = 0.02f;
    public const string CheerSound = "胜利欢呼";
    /// <summary>Where the confetti cannons stand, in the scene's y-up frame: the screen edges, 500 below the top.</summary>
    public const float ConfettiSceneY = -500f;

    /// <summary>A playing particle effect for a resource ("Effect/Block"), for placeholders and game views.</summary>
    public static UiParticles CreateEffect(string resource) => UiParticles.Create(resource);

    // ---- curves and flights ----

    /// <summary>
    /// n points of the quadratic curve from start through control to end: point i (1 … n) is
    /// B(i / n); the start itself is not among them, so n = 1 gives only the end.
    /// </summary>
    public static List<Vector2> SampleCurve(Vector2 start, Vector2 control, Vector2 end, int n)
    {
        var points = new List<Vector2>(Math.Max(0, n));
        SampleCurve(start, control, end, n, points);
        return points;
    }

    /// <summary>The same points into a list the caller keeps (emptied first), for flights that run often.</summary>
    public static void SampleCurve(Vector2 start, Vector2 control, Vector2 end, int n, List<Vector2> into)
    {
        into.Clear();
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1f - t;
            into.Add(u * u * start + 2f * u * t * control + t * t * end);
        }
    }

    /// <summary>Moves the element to points[index] in stepSeconds (linear), then on to the next; done after the last.</summary>
    public static void FlyPath(UiElement element, IReadOnlyList<Vector2> points, int index, Action? done, float stepSeconds) =>
        ObjectPool.Get<PathFlight>().Start(element, points, index, done, stepSeconds, null, false);

    /// <summary>The same flight, telling progress the index it flies to on every tween update.</summary>
    public static void FlyPath(UiElement element, IReadOnlyList<Vector2> points, int index, Action? done, float stepSeconds, Action<int>? progress) =>
        ObjectPool.Get<PathFlight>().Start(element, points, index, done, stepSeconds, progress, false);

    /// <summary>The same flight, three times as fast from the middle point on.</summary>
    public static void FlyPathSpeedUp(UiElement element, IReadOnlyList<Vector2> points, int index, Action? done, float stepSeconds) =>
        ObjectPool.Get<PathFlight>().Start(element, points, index, done, stepSeconds, null, true);

    /// <summary>Flies along n points of the curve from the first, 0.02 s a point.</summary>
    public static void FlyCurve(int n, UiElement element, Action? done, Vector2 start, Vector2 control, Vector2 end) =>
        FlyPath(element, SampleCurve(start, control, end, n), 0, done, CurveStepSeconds);

    // ---- floating texts ----

    /// <summary>A floating score at a point of the UI root.</summary>
    public static void ShowHitText(Vector2 point, string text) => ObjectPool.Get<HitText>().Show(point, text);

    /// <summary>A floating notice (a translation key) at a point of the parent, held before it leaves.</summary>
    public static void ShowTipText(Vector2 point, string text, float holdSeconds, UiComponent parent, int heightClass) =>
        ObjectPool.Get<TipText>().Show(point, text, holdSeconds, parent, heightClass);

    // ---- particle effects ----

    /// <summary>Both confetti cannons, with the cheer when asked.</summary>
    public static void ShowConfetti(bool cheer)
    {
        if (cheer) Notify.PlaySound(CheerSound);
        ObjectPool.Get<VictoryLeftEffect>().Play(EffectLayer.FromScene(0, ConfettiSceneY), 1, 1);
        ObjectPool.Get<VictoryRightEffect>().Play(EffectLayer.FromScene(EffectLayer.Width, ConfettiSceneY), 1, 1);
    }

    /// <summary>The flare star from start to end (stage points) in one second; done when it has arrived.</summary>
    public static void FlyStar(Vector2 start, Vector2 end, Action? done) =>
        ObjectPool.Get<FlareStarEffect>().Fly(start, end, done);

    // ---- geometry and rewards ----

    /// <summary>The point turned about the centre by the angle, counter-clockwise in the usual y-up sense.</summary>
    public static Vector2 RotatePoint(Vector2 centre, float degrees, Vector2 point)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var d = point - centre;
        return new Vector2(centre.X + d.X * c - d.Y * s, centre.Y + d.X * s + d.Y * c);
    }

    /// <summary>The point turned about the centre by the angle the other way.</summary>
    public static Vector2 RotatePointClockwise(Vector2 centre, float degrees, Vector2 point) => RotatePoint(centre, -degrees, point);

    /// <summary>Reward icons of an item of "Game" flying from one point to another (the reward flight does the rest).</summary>
    public static void FlyIcons(UiElement? image, Vector2 to, string item, Vector2 from, int count, Action? done, int spread, float value) =>
        Notify.FlyCoins(from, to, done, image, value, TextFormat.ItemUrl(item), count - 1, spread);
}
