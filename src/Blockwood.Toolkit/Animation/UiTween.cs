using System.Numerics;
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
    internal bool Started;
    internal uint ShakeSeed;
    internal Rgba ColorFrom;
    internal Rgba ColorTo;
    private Action? _onComplete;
    private Action? _onStart;
    private Action<UiTween>? _onUpdate;
    // A callback with its state: the caller passes a static lambda, so nothing is captured per call.
    private object? _completeState;
    private Delegate? _onCompleteWithState;
    private Action<Delegate, object>? _invokeComplete;
    private object? _updateState;
    private Delegate? _onUpdateWithState;
    private Action<Delegate, object, UiTween>? _invokeUpdate;

    internal UiTween() { }

    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    /// <summary>What <see cref="Tweens.Kill(object, bool)"/> matches; the driven element by default.</summary>
    public object? Target { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsCompleted { get; private set; }

    /// <summary>Current value (first component).</summary>
    public float Value { get; private set; }
    public Vector2 Value2 { get; private set; }
    /// <summary>Eased progress, 0 … 1.</summary>
    public float Progress { get; private set; }

    public UiTween SetEase(Ease ease) { Ease = ease; return this; }
    public UiTween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); return this; }
    public UiTween SetTarget(object? target) { Target = target; return this; }
    public UiTween OnComplete(Action? callback)
    {
        ClearCompleteState();
        _onComplete = callback;
        return this;
    }

    /// <summary>The completion as a static callback with its state: no delegate needs caching by the caller.</summary>
    public UiTween OnComplete<TState>(TState state, Action<TState> callback) where TState : class
    {
        _onComplete = null;
        _completeState = state;
        _onCompleteWithState = callback;
        _invokeComplete = StateCall<TState>.Complete;
        return this;
    }

    public UiTween OnStart(Action? callback) { _onStart = callback; return this; }

    public UiTween OnUpdate(Action<UiTween>? callback)
    {
        ClearUpdateState();
        _onUpdate = callback;
        return this;
    }

    /// <summary>The per-step callback as a static callback with its state.</summary>
    public UiTween OnUpdate<TState>(TState state, Action<TState, UiTween> callback) where TState : class
    {
        _onUpdate = null;
        _updateState = state;
        _onUpdateWithState = callback;
        _invokeUpdate = StateCall<TState>.Update;
        return this;
    }

    private void ClearCompleteState()
    {
        _completeState = null;
        _onCompleteWithState = null;
        _invokeComplete = null;
    }

    private void ClearUpdateState()
    {
        _updateState = null;
        _onUpdateWithState = null;
        _invokeUpdate = null;
    }

    // One invoker per state type, made once: it turns the stored delegate and state back into their types.
    private static class StateCall<TState> where TState : class
    {
        public static readonly Action<Delegate, object> Complete = static (d, s) => ((Action<TState>)d)((TState)s);
        public static readonly Action<Delegate, object, UiTween> Update = static (d, s, t) => ((Action<TState, UiTween>)d)((TState)s, t);
    }

    private void InvokeUpdate()
    {
        _onUpdate?.Invoke(this);
        if (_invokeUpdate != null) _invokeUpdate(_onUpdateWithState!, _updateState!, this);
    }

    private void InvokeComplete()
    {
        _onComplete?.Invoke();
        if (_invokeComplete != null) _invokeComplete(_onCompleteWithState!, _completeState!);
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
        Started = false;
        ShakeSeed = 0;
        ColorFrom = ColorTo = default;
        _onComplete = _onStart = null;
        _onUpdate = null;
        ClearCompleteState();
        ClearUpdateState();
        Duration = Delay = 0;
        Ease = Ease.Linear;
        Target = null;
        IsActive = false;
        IsCompleted = false;
        Value = 0;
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
            Finish();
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
            Finish();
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
        Value = v.X;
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
