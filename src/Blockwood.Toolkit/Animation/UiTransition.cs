using Blockwood.Engine;
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Toolkit.Animation;

/// <summary>
/// A named timeline of a component: keyframe steps over time on the component and its children,
/// with an ease per step, sounds, controller pages and a repeat count.
/// </summary>
public sealed class UiTransition
{
    private readonly List<TransitionStep> _steps = new();
    private double _time;
    private int _playsLeft;
    private Action? _onComplete;
    private float _length;

    public UiTransition(string name, UiComponent owner)
    {
        Name = name;
        Owner = owner;
    }

    /// <summary>Raised when a sound step is reached; the toolkit itself plays nothing.</summary>
    public static event Action<string>? SoundRequested
    {
        add => Session.Current.Get<SoundHook>().Requested += value;
        remove => Session.Current.Get<SoundHook>().Requested -= value;
    }

    private sealed class SoundHook
    {
        public Action<string>? Requested;
    }

    public string Name { get; }
    public UiComponent Owner { get; }
    /// <summary>Extra plays after the first; −1 repeats until stopped.</summary>
    public int Repeat { get; set; }
    public bool IsPlaying { get; private set; }
    public float Length => _length;
    public IReadOnlyList<TransitionStep> Steps => _steps;

    public void AddStep(TransitionStep step)
    {
        _steps.Add(step);
        _length = MathF.Max(_length, step.End);
        step.Target = step.TargetPath.Length == 0 ? Owner : Owner.GetChildByPath(step.TargetPath);
        if (step.Target == null)
            Log.Error($"transition \"{Name}\" of {Owner.Describe()} names a child \"{step.TargetPath}\" that does not exist");
    }

    /// <summary>What the allocation trace charges this transition's step to.</summary>
    internal object TraceSite => (object?)_onComplete ?? this;

    public void Play(Action? onComplete = null) => Play(Repeat, onComplete);

    /// <summary>Plays from the start (a playing transition restarts); the completion runs after the last play.</summary>
    public void Play(int repeat, Action? onComplete)
    {
        _onComplete = onComplete;
        _playsLeft = repeat;
        IsPlaying = true;
        Rewind();
        Tweens.AddPlaying(this);
        // Started within a frame (by a completion): the frame's rest is already its own, and the
        // frame does not advance it a second time.
        _playedIn = Tweens.AdvancingFrame;
        // Steps at time 0 show at once, not a frame late.
        Advance(Tweens.CurrentCarry);
    }

    private long _playedIn = -1;

    internal void Advance(double dt, long frame)
    {
        if (_playedIn == frame) return;
        Advance(dt);
    }

    /// <summary>Stops where it is; with toEnd every step jumps to its end; with complete the completion runs.</summary>
    public void Stop(bool toEnd = false, bool complete = false)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (toEnd)
        {
            for (int i = 0; i < _steps.Count; i++)
            {
                var s = _steps[i];
                if (!s.Started) Begin(s);
                if (s.Property != TransitionProperty.Sound) ApplyAt(s, 1f);
            }
        }
        var cb = _onComplete;
        _onComplete = null;
        if (complete) cb?.Invoke();
    }

    /// <summary>Stops (without the completion) and puts every animated property back to its first keyframe.</summary>
    public void StopAtStart()
    {
        IsPlaying = false;
        _onComplete = null;
        Rewind();
    }

    private void Rewind()
    {
        _time = 0;
        for (int i = 0; i < _steps.Count; i++)
        {
            _steps[i].Started = false;
            _steps[i].Done = false;
        }
        // The first keyframe of each animated property shows from the start, so nothing flashes
        // at its resting place before its step begins.
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            if (!s.HasFrom || s.Target == null || !IsFirstOf(i)) continue;
            ApplyValue(s, s.From, s.ColorFrom);
        }
    }

    private bool IsFirstOf(int index)
    {
        var s = _steps[index];
        for (int j = 0; j < _steps.Count; j++)
        {
            if (j == index) continue;
            var o = _steps[j];
            if (o.Target == s.Target && o.Property == s.Property && (o.At < s.At || (o.At == s.At && j < index))) return false;
        }
        return true;
    }

    internal void Advance(double dt)
    {
        if (!IsPlaying) return;
        if (Owner.IsDisposed)
        {
            IsPlaying = false;
            _onComplete = null;
            return;
        }
        _time += dt;
        bool allDone = true;
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            if (s.Done) continue;
            if (_time + 1e-6 < s.At) { allDone = false; continue; }
            if (!s.Started) Begin(s);
            if (s.Property == TransitionProperty.Sound)
            {
                s.Done = true;
                if (s.Label.Length > 0) Session.Current.Peek<SoundHook>()?.Requested?.Invoke(s.Label);
                continue;
            }
            float p = s.Duration <= 0 ? 1f : (float)Math.Clamp((_time - s.At) / s.Duration, 0, 1);
            if (_time + 1e-6 >= s.End) p = 1f;
            // Less motion: movement, scaling and turning land at once; fades and colours still play.
            else if (s.Property is TransitionProperty.X or TransitionProperty.Y or TransitionProperty.Position
                     or TransitionProperty.Scale or TransitionProperty.Rotation && MotionPreference.Current.Reduced) p = 1f;
            ApplyAt(s, Easing.Evaluate(s.Ease, p));
            if (p >= 1f) s.Done = true;
            else allDone = false;
            if (!IsPlaying) return;
        }
        if (!allDone || _time + 1e-6 < _length) return;
        if (_playsLeft != 0)
        {
            if (_playsLeft > 0) _playsLeft--;
            // A loop keeps its beat: the next play starts with what this one left of the frame.
            double rest = _length > 0 ? Math.Min(_time - _length, _length) : 0;
            Rewind();
            if (rest > 1e-9) Advance(rest);
            return;
        }
        IsPlaying = false;
        var cb = _onComplete;
        _onComplete = null;
        if (cb == null) return;
        double prev = Tweens.BeginCarry(Math.Max(0, _time - _length));
        cb();
        Tweens.EndCarry(prev);
    }

    private static void Begin(TransitionStep s)
    {
        s.Started = true;
        var e = s.Target;
        if (e == null) return;
        if (s.Property == TransitionProperty.Shake)
        {
            Tweens.Shake(e, s.To.X, s.Duration).Recycle();
            return;
        }
        s.StartValue = s.HasFrom ? s.From : Read(e, s.Property);
        s.StartColor = s.HasFrom ? s.ColorFrom : e.Color;
    }

    private static Vector2 Read(UiElement e, TransitionProperty p) => p switch
    {
        TransitionProperty.X => new Vector2(e.X, 0),
        TransitionProperty.Y => new Vector2(e.Y, 0),
        TransitionProperty.Position => e.Position,
        TransitionProperty.Scale => e.Scale,
        TransitionProperty.Alpha => new Vector2(e.Alpha, 0),
        TransitionProperty.Rotation => new Vector2(e.Rotation, 0),
        TransitionProperty.Size => e.Size,
        _ => Vector2.Zero,
    };

    private void ApplyAt(TransitionStep s, float p)
    {
        if (s.Target == null || s.Property == TransitionProperty.Shake) return;
        var end = s.Relative ? s.StartValue + s.To : s.To;
        var v = s.StartValue + (end - s.StartValue) * p;
        var c = Lerp(s.StartColor, s.ColorTo, p);
        ApplyValue(s, v, c, p >= 1f);
    }

    private void ApplyValue(TransitionStep s, Vector2 v, Rgba c, bool atEnd = true)
    {
        var e = s.Target!;
        switch (s.Property)
        {
            case TransitionProperty.X: e.X = v.X; break;
            case TransitionProperty.Y: e.Y = v.X; break;
            case TransitionProperty.Position: e.SetPosition(v.X, v.Y); break;
            case TransitionProperty.Scale: e.SetScale(v.X, v.Y); break;
            case TransitionProperty.Alpha: e.Alpha = v.X; break;
            case TransitionProperty.Rotation: e.Rotation = v.X; break;
            case TransitionProperty.Size: e.SetSize(v.X, v.Y); break;
            case TransitionProperty.Visible: if (atEnd) e.Visible = s.Flag; break;
            case TransitionProperty.Color: e.Color = c; break;
            case TransitionProperty.Page:
                if (atEnd) SetPage(s);
                break;
        }
    }

    private void SetPage(TransitionStep s)
    {
        var owner = s.Target as UiComponent ?? Owner;
        var ctrl = owner.GetController(s.Label);
        if (ctrl == null)
        {
            Log.Error($"transition \"{Name}\" of {Owner.Describe()} sets controller \"{s.Label}\" that does not exist");
            return;
        }
        ctrl.SetPage(s.Page);
    }

    private static Rgba Lerp(Rgba a, Rgba b, float p)
    {
        if (p <= 0f) return a;
        if (p >= 1f) return b;
        return new Rgba(
            (byte)(a.R + (b.R - a.R) * p),
            (byte)(a.G + (b.G - a.G) * p),
            (byte)(a.B + (b.B - a.B) * p),
            (byte)(a.A + (b.A - a.A) * p));
    }

}
