using System.Numerics;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Pooling;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui.Effects;

/// <summary>
/// One flight of an element through a list of points, a linear tween per point. Pooled: it goes
/// back to the pool after the last point, just before its done callback runs.
/// </summary>
internal sealed class PathFlight : IPoolable
{
    private UiElement? _element;
    private IReadOnlyList<Vector2>? _points;
    private int _index;
    private float _stepSeconds;
    private Action? _done;
    private Action<int>? _progress;
    private bool _speedUp;

    public bool InPool { get; set; }
    public Type GetPoolType() => typeof(PathFlight);

    public void Start(UiElement? element, IReadOnlyList<Vector2>? points, int index, Action? done, float stepSeconds,
        Action<int>? progress, bool speedUp)
    {
        if (index < 0)
        {
            Log.Warning($"FlyPath from index {index}: starting at the first point");
            index = 0;
        }
        _element = element;
        _points = points;
        _index = index;
        _done = done;
        _stepSeconds = MathF.Max(0, stepSeconds);
        _progress = progress;
        _speedUp = speedUp;
        Next();
    }

    private void Next()
    {
        var points = _points;
        if (_element == null || points == null || _index >= points.Count)
        {
            var done = _done;
            ObjectPool.Release(this);
            done?.Invoke();
            return;
        }
        float step = _stepSeconds;
        // The accelerating flight covers its second half three times as fast.
        if (_speedUp && _index >= points.Count / 2) step /= 3f;
        // Recycled: a long flight takes a tween per point and must not leave one behind each time.
        var t = Tweens.Move(_element, points[_index], step).OnComplete(this, static f => f.Arrived()).Recycle();
        if (_progress != null) t.OnUpdate(this, static (f, _) => f._progress?.Invoke(f._index));
    }

    private void Arrived()
    {
        _index++;
        Next();
    }

    public void Clear()
    {
        _element = null;
        _points = null;
        _done = null;
        _progress = null;
        _index = 0;
    }

    public void Destroy() { }
}
