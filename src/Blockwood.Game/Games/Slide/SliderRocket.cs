using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// One rocket of a colour blast: the component "Rocket" of package "Game" on the effect layer, its
/// violet orb ("Effect/Atk/Projectiles_dark_magic") in "_Root1" while it flies and the hit
/// ("Effect/Atk/Hit_dark_magic", scale 20) in "_Root2" when it lands. It flies a bent curve of 60
/// points, 0.03 s a point, its picture turned to the end point. Pooled, with its points kept, so a
/// blast makes no garbage once its rockets exist.
/// </summary>
public sealed class SliderRocket : IPoolable
{
    public const string Component = "Rocket";
    public const string FlyEffect = "Effect/Atk/Projectiles_dark_magic";
    public const string HitEffect = "Effect/Atk/Hit_dark_magic";
    public const float HitScale = 20f;
    public const int Points = 60;
    public const float StepSeconds = 0.03f;
    public const float StayAfterHitSeconds = 1f;
    public const string LaunchSound = "木块爆炸-炸弹";
    public const string HitSound = "1010-方块消除";
    /// <summary>The picture points up and to the right; turned by the flight angle plus this it points along the flight.</summary>
    public const float ImageAngle = 45f;

    private readonly List<Vector2> _points = new(Points);
    // The flight's end and progress: a path flight takes plain callbacks.
    private readonly Action _arrived;
    private readonly Action<int> _progress;
    private UiComponent? _root;
    private UiElement? _image;
    private UiParticles? _fly;
    private UiParticles? _hit;
    private Vector2 _end;
    private int _lastIndex;
    private int _epoch;

    public SliderRocket()
    {
        _arrived = Arrived;
        _progress = OnProgress;
    }

    public bool InPool { get; set; }
    public UiComponent? Root => _root;
    public IReadOnlyList<Vector2> Path => _points;
    public Type GetPoolType() => typeof(SliderRocket);

    /// <summary>
    /// The control point of the curve: the midpoint, 10 along the flight, and bent sideways by
    /// (dy, −dx) × bend × sign. A zero-length flight bends nowhere.
    /// </summary>
    public static Vector2 ControlPoint(Vector2 start, Vector2 end, int bend, int sign)
    {
        var d = end - start;
        float len = d.Length();
        var mid = (start + end) * 0.5f;
        if (len < 1e-4f) return mid;
        var dir = d / len;
        var perp = new Vector2(dir.Y, -dir.X);
        return mid + 10f * dir + perp * (bend * sign);
    }

    public void Launch(Vector2 from, Vector2 to, Vector2 control, int epoch)
    {
        _epoch = epoch;
        _end = to;
        var layer = EffectLayer.Root;
        EffectUtils.SampleCurve(from, control, to, Points, _points);
        if (layer == null)
        {
            Arrived();
            return;
        }
        Build();
        var root = _root!;
        if (root.Parent != layer) layer.AddChild(root);
        root.BringToFront();
        root.Position = from;
        root.Visible = true;
        if (_hit != null)
        {
            _hit.Clear();
            _hit.Visible = false;
        }
        if (_fly != null)
        {
            _fly.Visible = true;
            _fly.Play();
        }
        if (_image != null) _image.Visible = true;
        _lastIndex = -1;
        OnProgress(0);
        Notify.PlaySound(LaunchSound);
        EffectUtils.FlyPath(root, _points, 0, _arrived, StepSeconds, _progress);
    }

    /// <summary>Makes the component and its effects now rather than at the first launch.</summary>
    public void Prepare() => Build();

    private void Build()
    {
        if (_root != null && !_root.IsDisposed) return;
        _root = SliderFx.Create(Component);
        _image = _root.GetChild("_Img");
        _fly = UiParticles.Create(FlyEffect, play: false);
        _hit = UiParticles.Create(HitEffect, play: false);
        _hit.SetScale(HitScale, HitScale);
        (_root.GetChild("_Root1") as UiComponent ?? _root).AddChild(_fly);
        (_root.GetChild("_Root2") as UiComponent ?? _root).AddChild(_hit);
        _fly.Visible = false;
        _hit.Visible = false;
    }

    private void OnProgress(int index)
    {
        if (index == _lastIndex || _image == null || _root == null) return;
        _lastIndex = index;
        var d = _end - _root.Position;
        if (d.LengthSquared() < 1f) return;
        _image.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + ImageAngle;
    }

    private void Arrived()
    {
        if (_root == null || _root.IsDisposed || _root.Parent == null)
        {
            int e = _epoch;
            ObjectPool.Release(this);
            SliderLight.OnRocketArrived(e);
            return;
        }
        if (_fly != null)
        {
            _fly.Clear();
            _fly.Visible = false;
        }
        if (_image != null) _image.Visible = false;
        if (_hit != null)
        {
            _hit.Visible = true;
            _hit.Play();
        }
        Notify.PlaySound(HitSound);
        Tweens.DelayedCall(StayAfterHitSeconds, this, static r => ObjectPool.Release(r)).SetTarget(this).Recycle();
        SliderLight.OnRocketArrived(_epoch);
    }

    public void Clear()
    {
        Tweens.Kill(this);
        if (_root != null) Tweens.Kill(_root);
        _fly?.Clear();
        _hit?.Clear();
        if (_root == null) return;
        _root.Visible = false;
        _root.RemoveFromParent();
    }

    public void Destroy()
    {
        _root?.Dispose();
        _root = null;
    }
}
