using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using System.Numerics;

namespace Blockwood.Toolkit.Animation;

/// <summary>
/// Tweens, delayed calls and playing transitions, all advanced by the stage with the engine
/// clock's frame time. Stepping allocates nothing.
/// </summary>
public static class Tweens
{
    // The running tweens of this session; a new boot starts with none.
    private sealed class State
    {
        public readonly List<UiTween> Active = new(64);
        public readonly List<UiTransition> Playing = new(16);
        public readonly Stack<UiTween> Free = new(64);
        public uint ShakeSeed = 0x2545F491u;
        // The rest of the frame after the step whose completion is running (seconds), and the
        // number of the frame being advanced (0 outside Advance).
        public double Carry;
        public long Frame;
        public bool Advancing;
    }

    private static State S => Session.Current.Get<State>();
    private static List<UiTween> Active => S.Active;
    private static List<UiTransition> Playing => S.Playing;
    private static Stack<UiTween> Free => S.Free;

    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Active.Count; i++) if (Active[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Makes recycled tweens up front, so a screen that runs many at once makes none while it plays.</summary>
    public static void Reserve(int count)
    {
        while (Free.Count < count) Free.Push(new UiTween { IsActive = false });
    }

    /// <summary>A plain value from → to; read it in <see cref="UiTween.OnUpdate"/>.</summary>
    public static UiTween To(float from, float to, float duration) =>
        Add(TweenProperty.None, null, true, new Vector2(from, 0), new Vector2(to, 0), duration);

    public static UiTween To(Vector2 from, Vector2 to, float duration) =>
        Add(TweenProperty.None, null, true, from, to, duration);

    public static UiTween Move(UiElement e, Vector2 to, float duration) => Add(TweenProperty.Position, e, false, default, to, duration);
    public static UiTween MoveX(UiElement e, float to, float duration) => Add(TweenProperty.X, e, false, default, new Vector2(to, 0), duration);
    public static UiTween MoveY(UiElement e, float to, float duration) => Add(TweenProperty.Y, e, false, default, new Vector2(to, 0), duration);
    public static UiTween Scale(UiElement e, Vector2 to, float duration) => Add(TweenProperty.Scale, e, false, default, to, duration);
    public static UiTween Scale(UiElement e, float to, float duration) => Scale(e, new Vector2(to, to), duration);
    public static UiTween Fade(UiElement e, float to, float duration) => Add(TweenProperty.Alpha, e, false, default, new Vector2(to, 0), duration);
    public static UiTween Rotate(UiElement e, float degrees, float duration) => Add(TweenProperty.Rotation, e, false, default, new Vector2(degrees, 0), duration);
    public static UiTween Resize(UiElement e, Vector2 to, float duration) => Add(TweenProperty.Size, e, false, default, to, duration);
    public static UiTween BarValue(UiProgressBar bar, float to, float duration) => Add(TweenProperty.BarValue, bar, false, default, new Vector2(to, 0), duration);

    /// <summary>Tweens the element's look colour (fill, tint or text colour).</summary>
    public static UiTween Color(UiElement e, Blockwood.Engine.Backends.Rgba to, float duration)
    {
        var t = Add(TweenProperty.Color, e, false, default, Vector2.Zero, duration);
        t.ColorTo = to;
        return t;
    }

    /// <summary>Shakes the element about where it stands; it is back in place when the shake ends.</summary>
    public static UiTween Shake(UiElement e, float amplitude, float duration)
    {
        amplitude *= MotionPreference.Current.ShakeScale;
        var t = Add(TweenProperty.Shake, e, false, default, new Vector2(amplitude, 0), duration);
        var state = S;
        state.ShakeSeed = state.ShakeSeed * 747796405u + 2891336453u;
        t.ShakeSeed = state.ShakeSeed;
        return t;
    }

    /// <summary>Runs the callback after that many seconds of engine time.</summary>
    public static UiTween DelayedCall(float seconds, Action callback)
    {
        var t = Add(TweenProperty.None, null, true, Vector2.Zero, Vector2.Zero, 0f);
        t.SetDelay(seconds).OnComplete(callback);
        return t;
    }

    /// <summary>Runs a static callback with its state after that many seconds: the caller keeps no delegate.</summary>
    public static UiTween DelayedCall<TState>(float seconds, TState state, Action<TState> callback) where TState : class
    {
        var t = Add(TweenProperty.None, null, true, Vector2.Zero, Vector2.Zero, 0f);
        t.SetDelay(seconds).OnComplete(state, callback);
        return t;
    }

    private static UiTween Add(TweenProperty property, UiElement? element, bool fromGiven, Vector2 from, Vector2 to, float duration)
    {
        var state = S;
        var t = state.Free.Count > 0 ? state.Free.Pop() : new UiTween();
        t.Init(property, element, fromGiven, from, to, duration);
        t.CarryIn = state.Carry;
        state.Active.Add(t);
        return t;
    }

    /// <summary>Stops every tween of the target (the element, or what SetTarget named).</summary>
    public static void Kill(object target, bool complete = false)
    {
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) t.Kill(complete);
        }
    }

    public static bool IsTweening(object target)
    {
        for (int i = 0; i < Active.Count; i++)
            if (Active[i].IsActive && ReferenceEquals(Active[i].Target, target)) return true;
        return false;
    }

    internal static void AddPlaying(UiTransition t)
    {
        var state = S;
        if (!state.Playing.Contains(t)) state.Playing.Add(t);
    }

    /// <summary>Makes the rest of this frame, after a step that just ended, what new tweens start with; returns the carry it replaces.</summary>
    internal static double BeginCarry(double seconds)
    {
        var state = S;
        double prev = state.Carry;
        state.Carry = seconds;
        return prev;
    }

    internal static void EndCarry(double previous) => S.Carry = previous;

    /// <summary>The rest of the frame a transition started now begins with (0 outside a completion).</summary>
    internal static double CurrentCarry => S.Carry;

    /// <summary>The frame being advanced, or −1 outside Advance: a transition started within it is not advanced by it again.</summary>
    internal static long AdvancingFrame
    {
        get
        {
            var state = S;
            return state.Advancing ? state.Frame : -1;
        }
    }

    /// <summary>
    /// Advances everything by dt seconds of engine time. A tween or transition that a completion
    /// starts during this frame runs on the part of the frame its predecessor left over; one
    /// started any other way (by a per-step callback, by game code) begins on the next frame.
    /// </summary>
    private static void StepTraced(UiTween t, double step)
    {
        var site = AllocationTrace.Enabled ? t.TraceSite : null;
        t.Step(step);
        if (site != null) AllocationTrace.Mark(site);
    }

    public static void Advance(float dt)
    {
        if (dt < 0) dt = 0;
        var state = S;
        var active = state.Active;
        var playing = state.Playing;
        var free = state.Free;
        state.Frame++;
        state.Advancing = true;
        state.Carry = 0;
        int n = active.Count;
        // Transitions started by a tween's completion are already on their carry.
        int m = playing.Count;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (i >= n)
            {
                // A call of no length made by a completion is a "next frame" call: running it
                // now could loop within the frame.
                if (t.CarryIn <= 0 || t.Delay + t.Duration <= 0) continue;
                double carry = t.CarryIn;
                t.CarryIn = 0;
                StepTraced(t, carry);
                continue;
            }
            double step = dt + t.CarryIn;
            t.CarryIn = 0;
            StepTraced(t, step);
        }

        for (int i = 0; i < m && i < playing.Count; i++)
        {
            var site = AllocationTrace.Enabled ? playing[i].TraceSite : null;
            playing[i].Advance(dt, state.Frame);
            if (site != null) AllocationTrace.Mark(site);
        }
        state.Advancing = false;
        state.Carry = 0;

        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsActive) active[w++] = t;
            else if (t.Recyclable)
            {
                t.ResetForReuse();
                free.Push(t);
            }

        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);

        w = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var t = playing[i];
            if (t.IsPlaying) playing[w++] = t;
        }
        if (w < playing.Count) playing.RemoveRange(w, playing.Count - w);
    }
}
