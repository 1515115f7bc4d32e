using System.Numerics;
using Blockwood.Game.Core.Pooling;
using Blockwood.Toolkit;

namespace Blockwood.Game.Progression;

/// <summary>
/// One flying reward icon: the ten sampled points of its curve, the point it heads for, the wait
/// before it shows, and what its landing does. Pooled; the view is made on first show and kept.
/// </summary>
public sealed class BeizerFlyer : IPoolable
{
    public const int PathPoints = 10;
    public static readonly Vector2 Parked = new(-5000, -5000);

    /// <summary>The sampled curve; only meaningful while <see cref="HasPath"/>.</summary>
    public readonly Vector2[] path = new Vector2[PathPoints];
    public bool HasPath;
    public int next;
    public float delay;
    public float scale = 1f;
    public Action? onArrive;
    public UiElement? bumpTarget;
    public string icon = "";
    public UiComponent? view;
    /// <summary>The view's loader "icon", found once with the view.</summary>
    public UiLoader? iconLoader;

    public bool InPool { get; set; }
    public Type GetPoolType() => typeof(BeizerFlyer);

    /// <summary>Samples the quadratic curve from start to end, bent sideways by the spread.</summary>
    public void SetPath(Vector2 start, Vector2 end, int spread)
    {
        var d = end - start;
        float len = d.Length();
        Vector2 u = Vector2.Zero, w = Vector2.Zero;
        if (len > 0.00001f)
        {
            u = d / len;
            w = new Vector2(u.Y, -u.X);
        }
        var control = (start + end) * 0.5f - 10f * u + spread * w;
        for (int k = 1; k <= PathPoints; k++)
        {
            float t = k / (float)PathPoints;
            float a = 1f - t;
            path[k - 1] = a * a * start + 2f * a * t * control + t * t * end;
        }
        path[PathPoints - 1] = end;
        HasPath = true;
    }

    public void Clear()
    {
        next = 0;
        HasPath = false;
        scale = 1f;
        delay = 0;
        onArrive = null;
        bumpTarget = null;
        icon = "";
        if (view != null && !view.IsDisposed)
        {
            view.Position = Parked;
            view.Visible = false;
        }
    }

    public void Destroy()
    {
        view?.Dispose();
        view = null;
        iconLoader = null;
    }
}
