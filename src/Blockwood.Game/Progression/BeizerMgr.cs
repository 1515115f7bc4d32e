/*
 * Runs reward icons from launch to landing, with all state in one list of pooled flyers. A
 * PlayLoopBeizer message reaches Launch, which fills flyers with a sampled curve and a staggered
 * delay and appends them. Each Tick then walks the list: a flyer whose delay runs out is shown,
 * stepped from point to point, and at the last point its callback runs before Land bumps the
 * target and returns it to the pool. InitMgr must have registered the handler before messages
 * arrive.
 */
using System.Numerics;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Progression;

/// <summary>
/// Reward flights: icons fly one after another along a bent curve to the coin counter, the counter
/// bumps at each landing, and the last icon's landing does what the reward asked for.
/// </summary>
public sealed class BeizerMgr : ManagerBase, ITickable
{
    public const string FlyerPackage = WindowBase.UtilsPackage;
    public const string FlyerComponent = "iconfly_Nolight";
    public const string CoinUrl = "ui://UtilsPkg/_Coin";
    public const string LandSound = "通用-金币";
    /// <summary>Units an icon flies per millisecond.</summary>
    public const float Speed = 0.9f;
    public const int LaunchGapMs = 100;
    public const float BumpScale = 1.8f;
    /// <summary>
    /// Length of each half of the bump, so growing and shrinking back take 0.2 s together.
    /// </summary>
    public const float BumpSeconds = 0.1f;
    public const int VibrateMs = 15;
    public const int VibrateAmplitude = 170;

    /// <summary>
    /// Holds waiting flyers as well as visible ones, in launch order.
    /// </summary>
    private readonly List<BeizerFlyer> _active = new(32);

    public IReadOnlyList<BeizerFlyer> Active => _active;

    public override void InitMgr() => RegisterHandler(MsgID.PlayLoopBeizer, OnPlayLoopBeizer);

    public override void Reset()
    {
        ClearHandlers();
        // Flights cut short here do not run their onArrive.
        for (int i = _active.Count - 1; i >= 0; i--) ObjectPool.Release(_active[i]);
        _active.Clear();
    }

    private MessageResult? OnPlayLoopBeizer(Message msg)
    {
        if (msg is not MsgFly m)
        {
            Log.Error($"PlayLoopBeizer needs a flight, got {msg.GetType().Name}");
            return ResultInt.Get(0);
        }
        Launch(m.start, m.end, m.done, m.target, m.scale, m.url, m.count, m.spread);
        return ResultInt.Get(1);
    }

    /// <summary>count + 1 icons, 100 ms apart; only the last one carries the landing.</summary>
    public void Launch(Vector2 start, Vector2 end, Action? done, UiElement? target, float scale, string? url, int count, int spread)
    {
        // Count means extra icons, so 0 flies one. A negative count would skip the loop and done
        // would never be attached.
        if (count < 0)
        {
            Log.Error($"a reward flight of {count + 1} icons; one icon flies instead");
            count = 0;
        }
        for (int i = 0; i <= count; i++)
        {
            var f = ObjectPool.Get<BeizerFlyer>();
            f.SetPath(start, end, spread);
            f.next = 0;
            // A count of 2 gives delays of 0, 100 and 200 ms, with done on the third icon.
            f.delay = i * LaunchGapMs;
            f.scale = scale;
            f.icon = url ?? "";
            f.bumpTarget = target;
            f.onArrive = i == count ? done : null;
            _active.Add(f);
        }
    }

    public void Tick(int elapsedMs) => Walk(elapsedMs);

    /// <summary>One frame of every flight, last launched first.</summary>
    public void Walk(int e)
    {
        // Walking backwards lets Land remove entry i without shifting flyers not yet visited.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue; // a landing emptied the list under us
            var f = _active[i];
            // A shown flyer keeps a negative delay and skips this block. With 16 ms frames a 200
            // ms delay reaches -8 on the 13th.
            if (f.delay >= 0)
            {
                f.delay -= e;
                if (f.delay < 0) Show(f);
                if (f.delay >= 0) continue;
            }
            if (f.next < BeizerFlyer.PathPoints && f.HasPath) Step(f, e);
            if (f.next >= BeizerFlyer.PathPoints && f.HasPath)
            {
                // The callback is detached and the path closed before the call, so a nested walk
                // cannot run it again.
                var arrive = f.onArrive;
                f.HasPath = false;
                f.onArrive = null;
                arrive?.Invoke();
            }
            if (!f.HasPath) Land(f, i);
        }
    }

    private static void Step(BeizerFlyer f, int e)
    {
        var view = f.view;
        if (view == null)
        {
            // Nothing to draw it with (no stage): it lands at once rather than hang in the list.
            f.next = BeizerFlyer.PathPoints;
            return;
        }
        var target = f.path[f.next];
        var pos = view.Position;
        float s = Speed * e;
        float d2 = Vector2.DistanceSquared(pos, target);
        // Snapping prevents overshoot and a division by zero: at 16 ms the step is 14.4 units, so
        // a point 10 away is reached exactly. Unused distance is not carried to the next point.
        if (pos == target || (s >= 0 && d2 <= s * s)) pos = target;
        else pos += (target - pos) / MathF.Sqrt(d2) * s;
        view.Position = pos;
        float r = Vector2.Distance(pos, f.path[BeizerFlyer.PathPoints - 1]);
        if (r < f.scale * 100f)
        {
            // Shrinks with the distance left, never below 1: launched at scale 1.8, an icon is 1.5
            // at 150 units and 1 from 100 inwards.
            float k = MathF.Max(r * 0.01f, 1f);
            view.SetScale(k, k);
        }
        if (Vector2.DistanceSquared(pos, target) < 1e-10f) f.next++;
    }

    private static void Show(BeizerFlyer f)
    {
        var view = f.view;
        if (view == null || view.IsDisposed)
        {
            view = f.view = MakeView();
            f.iconLoader = view?.FindDescendant("icon") as UiLoader;
            // Without a view, Step later ends the flight, so the callback still runs.
            if (view == null) return;
        }
        var layer = EffectLayer.Root;
        if (layer != null && view.Parent != layer) layer.AddChild(view);
        if (f.iconLoader != null) f.iconLoader.Url = f.icon.Length == 0 ? CoinUrl : f.icon;
        view.Visible = true;
        view.BringToFront();
        // The first sample, already a tenth along the curve, so the first Step only advances the
        // index.
        view.Position = f.path[0];
        view.SetScale(f.scale, f.scale);
    }

    private static UiComponent? MakeView()
    {
        var packages = UIRoot.Stage?.Packages;
        if (packages == null) return null;
        packages.AddPackage("UI/" + FlyerPackage);
        var v = packages.CreateObject(FlyerPackage, FlyerComponent);
        v.SetPivot(0.5f, 0.5f);
        v.Touchable = false;
        UiUtils.SetRenderLayer(v, AppParam._CoinTopLayer);
        return v;
    }

    private void Land(BeizerFlyer f, int index)
    {
        var target = f.bumpTarget;
        if (target != null && !target.IsDisposed)
        {
            Tweens.Scale(target, BumpScale, BumpSeconds).SetEase(Ease.Linear)
                .OnComplete(target, static t =>
                {
                    if (!t.IsDisposed) Tweens.Scale(t, 1f, BumpSeconds).SetEase(Ease.Linear).Recycle();
                    // Sent at the peak of the bump, even if the target was disposed meanwhile.
                    Notify.SendInt2(MsgID.SetVibrator, VibrateMs, VibrateAmplitude);
                }).Recycle();
        }
        // The landing may have changed the list (a new flight, a reset): find this flyer again.
        if (index >= _active.Count || !ReferenceEquals(_active[index], f)) index = _active.IndexOf(f);
        if (index >= 0) _active.RemoveAt(index);
        ObjectPool.Release(f);
        Notify.PlaySound(LandSound);
    }
}
