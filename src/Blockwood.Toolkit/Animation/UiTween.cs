using System.Numerics;
using System.Runtime.CompilerServices;
using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Animation;

/// <summary>
/// A running tween (or delayed call, when it drives nothing). Built by <see cref="Tweens"/>; the
/// setters chain. Time is what the stage hands to <see cref="Tweens.Advance"/> each frame.
/// </summary>
public sealed class UiTween
{
    internal TweenProperty Property;
    internal UiElement? Element;
    internal bool FromGiven;
    internal Vector2 From;
    internal Vector2 To;
    internal double Elapsed;
    // Time of this frame left over by the step whose completion made this tween: it runs on
    // that rest before its first whole frame, so a chain lasts what its steps add up to.
    internal double CarryIn;
    internal bool Started;
    internal uint ShakeSeed;
    internal Rgba ColorFrom;
    internal Rgba ColorTo;
    // An Action / Action<UiTween>, or a callback of the state's type: the caller passes a static
    // lambda and its state, so nothing is captured per call. Both callbacks share the one state,
    // which keeps the tween (made often) no bigger than before.
    private Delegate? _onComplete;
    private Delegate? _onUpdate;
    private object? _state;
    private Action? _onStart;

    internal UiTween() { }

    /// <summary>What the allocation trace charges this tween's step to.</summary>
    internal object TraceSite => (object?)_onComplete ?? (object?)_onUpdate ?? (object?)_onStart ?? this;

    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    /// <summary>What <see cref="Tweens.Kill(object, bool)"/> matches; the driven element by default.</summary>
    public object? Target { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsCompleted { get; private set; }

    /// <summary>Current value (first component).</summary>
    public float Value => Value2.X;
    public Vector2 Value2 { get; private set; }
    /// <summary>Eased progress, 0 … 1.</summary>
    public float Progress { get; private set; }

    public UiTween SetEase(Ease ease) { Ease = ease; return this; }
    public UiTween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); return this; }
    public UiTween SetTarget(object? target) { Target = target; return this; }
    public UiTween OnComplete(Action? callback) { _onComplete = callback; return this; }

    /// <summary>The completion as a static callback with its state: no delegate needs caching by the caller.</summary>
    public UiTween OnComplete<TState>(TState state, Action<TState> callback) where TState : class
    {
        ShareState(state, _onUpdate);
        _onComplete = callback;
        return this;
    }

    public UiTween OnStart(Action? callback) { _onStart = callback; return this; }
    public UiTween OnUpdate(Action<UiTween>? callback) { _onUpdate = callback; return this; }

    /// <summary>The per-step callback as a static callback with its state (the completion's, if it has one).</summary>
    public UiTween OnUpdate<TState>(TState state, Action<TState, UiTween> callback) where TState : class
    {
        ShareState(state, _onComplete);
        _onUpdate = callback;
        return this;
    }

    private void ShareState(object state, Delegate? other)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (other != null && other is not Action && other is not Action<UiTween> && !ReferenceEquals(_state, state))
            throw new InvalidOperationException("a tween's completion and update share one state");
        _state = state;
    }

    // The state callbacks were stored with the state they were given, so the cast back is sound.
    private void InvokeUpdate()
    {
        var d = _onUpdate;
        if (d == null) return;
        if (d is Action<UiTween> plain) plain(this);
        else Unsafe.As<Action<object, UiTween>>(d)(_state!, this);
    }

    private void InvokeComplete()
    {
        var d = _onComplete;
        if (d == null) return;
        if (d is Action plain) plain();
        else Unsafe.As<Action<object>>(d)(_state!);
    }

    /// <summary>Goes back to the toolkit for reuse once finished or killed; the caller keeps no reference to it.</summary>
    public UiTween Recycle() { Recyclable = true; return this; }

    internal bool Recyclable;

    /// <summary>Forgets everything of its last use (a recycled tween waits in the free list like this).</summary>
    internal void ResetForReuse()
    {
        Property = TweenProperty.None;
        Element = null;
        FromGiven = false;
        From = To = default;
        Elapsed = 0;
        CarryIn = 0;
        Started = false;
        ShakeSeed = 0;
        ColorFrom = ColorTo = default;
        _onComplete = _onUpdate = null;
        _onStart = null;
        _state = null;
        Duration = Delay = 0;
        Ease = Ease.Linear;
        Target = null;
        IsActive = false;
        IsCompleted = false;
        Value2 = default;
        Progress = 0;
        Recyclable = false;
    }

    internal void Init(TweenProperty property, UiElement? element, bool fromGiven, Vector2 from, Vector2 to, float duration)
    {
        Property = property;
        Element = element;
        Target = element;
        FromGiven = fromGiven;
        From = from;
        To = to;
        Duration = MathF.Max(0, duration);
        IsActive = true;
    }

    /// <summary>Stops the tween; with complete the end value is applied and the completion runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            // Finished on request, not by time: nothing is left over to hand on.
            double prev = Tweens.BeginCarry(0);
            Finish();
            Tweens.EndCarry(prev);
            return;
        }
        IsActive = false;
    }

    /// <summary>Finishes now: end value, completion, done.</summary>
    public void Complete() => Kill(true);

    /// <summary>Advances by dt seconds; false once finished.</summary>
    internal bool Step(double dt)
    {
        if (!IsActive) return false;
        Elapsed += dt;
        if (Elapsed + 1e-6 < Delay) return true;
        if (!Started) Begin();
        if (!IsActive) return false;
        double t = Elapsed - Delay;
        if (Duration <= 0f || t + 1e-6 >= Duration)
        {
            // What the frame holds beyond the end goes to whatever the completion starts.
            double prev = Tweens.BeginCarry(Math.Max(0, t - Duration));
            Finish();
            Tweens.EndCarry(prev);
            return false;
        }
        Apply(Easing.Evaluate(Ease, (float)(t / Duration)));
        InvokeUpdate();
        return IsActive;
    }

    private void Begin()
    {
        Started = true;
        if (!FromGiven && Element != null) From = Read(Element, Property, From);
        if (Property == TweenProperty.Color && Element != null) ColorFrom = Element.Color;
        _onStart?.Invoke();
    }

    private void Finish()
    {
        if (!Started) Begin();
        IsActive = false;
        IsCompleted = true;
        Apply(1f);
        InvokeUpdate();
        InvokeComplete();
    }

    private void Apply(float p)
    {
        Progress = p;
        if (Property == TweenProperty.Shake)
        {
            ApplyShake(p);
            return;
        }
        if (Property == TweenProperty.Color)
        {
            if (Element != null && !Element.IsDisposed)
                Element.Color = new Rgba(
                    (byte)(ColorFrom.R + (ColorTo.R - ColorFrom.R) * p),
                    (byte)(ColorFrom.G + (ColorTo.G - ColorFrom.G) * p),
                    (byte)(ColorFrom.B + (ColorTo.B - ColorFrom.B) * p),
                    (byte)(ColorFrom.A + (ColorTo.A - ColorFrom.A) * p));
            return;
        }
        var v = From + (To - From) * p;
        Value2 = v;
        var e = Element;
        if (e == null || e.IsDisposed) return;
        switch (Property)
        {
            case TweenProperty.X: e.X = v.X; break;
            case TweenProperty.Y: e.Y = v.X; break;
            case TweenProperty.Position: e.SetPosition(v.X, v.Y); break;
            case TweenProperty.Scale: e.SetScale(v.X, v.Y); break;
            case TweenProperty.Alpha: e.Alpha = v.X; break;
            case TweenProperty.Rotation: e.Rotation = v.X; break;
            case TweenProperty.Size: e.SetSize(v.X, v.Y); break;
            case TweenProperty.BarValue: if (e is UiProgressBar bar) bar.Value = v.X; break;
        }
    }

    private void ApplyShake(float p)
    {
        var e = Element;
        if (e == null || e.IsDisposed) return;
        // From holds the rest position, To.X the amplitude; the offset fades out over the duration.
        if (p >= 1f)
        {
            e.SetPosition(From.X, From.Y);
            return;
        }
        float amp = To.X * (1f - p);
        ShakeSeed = ShakeSeed * 1664525u + 1013904223u;
        float a = (ShakeSeed >> 8) * (1f / 16777216f) * MathF.PI * 2f;
        e.SetPosition(From.X + MathF.Cos(a) * amp, From.Y + MathF.Sin(a) * amp);
    }

    internal static Vector2 Read(UiElement e, TweenProperty property, Vector2 fallback) => property switch
    {
        TweenProperty.X => new Vector2(e.X, 0),
        TweenProperty.Y => new Vector2(e.Y, 0),
        TweenProperty.Position or TweenProperty.Shake => e.Position,
        TweenProperty.Scale => e.Scale,
        TweenProperty.Alpha => new Vector2(e.Alpha, 0),
        TweenProperty.Rotation => new Vector2(e.Rotation, 0),
        TweenProperty.Size => e.Size,
        TweenProperty.BarValue => e is UiProgressBar b ? new Vector2(b.Value, 0) : fallback,
        _ => fallback,
    };
}
