/*
 * Drives the game's time from the engine clock: Awake pairs a Unix time with an engine time, and
 * Update passes the engine's milliseconds to Step, which refreshes the readings and then serves
 * the callback chains. Each channel's chain starts at its entry in _heads, whose lastTime paces
 * the whole chain; timers differ, as each keeps its own. Awake must run before AddTimer, because
 * it registers the instance in the session and adds the timer sentinel.
 */
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;

namespace Blockwood.Game.Core.Timers;

/// <summary>
/// The game clock: milliseconds of engine time, Unix time synced once at start, and four callback
/// channels (interval timers, the 16 ms frame channel, raw and smoothed deltas).
/// </summary>
public sealed class TimeMgr : Component
{
    public const int FrameStep = 16;
    /// <summary>
    /// The inverse of FrameStep (1/16); change both together, or lastTime would advance by a
    /// different time than the steps counted.
    /// </summary>
    public const float FrameFactor = 0.0625f;
    /// <summary>
    /// The two limits count 16 ms steps, while SmoothStep is in milliseconds: gaps from 96 ms to
    /// just under 4816 ms are smoothed.
    /// </summary>
    public const int SmoothLow = 5;
    public const int SmoothHigh = 300;
    public const int SmoothStep = 80;

    private readonly List<TimerEntry> _heads = new(4);
    private double _syncUnixMs;
    // While a timer's callback runs: the moment it was due. A timer that callback adds counts
    // from there, not from the frame, so a chain of timers keeps its total length.
    private float _firingDue = float.NaN;
    private float _syncGameMs;

    public float currentTime;
    public double msTimestamp;
    public static int MsTime { get => Now.MsTime; private set => Now.MsTime = value; }

    public static TimeMgr? Instance => Session.Current.Peek<TimeMgr>();
    public static int NowSeconds { get => Now.Seconds; private set => Now.Seconds = value; }

    // The clock readings of this boot, zero until its clock runs.
    private sealed class Readings
    {
        public int MsTime;
        public int Seconds;
    }

    private static Readings Now => Session.Current.Get<Readings>();

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host");

    public override void Awake()
    {
        Session.Current.Set(this);
        var host = Host;
        host.SetTargetFrameRate(host.Backend.Window.RefreshRate);
        // Step adds the engine time elapsed since this pair was taken, so a later change of the
        // system clock does not move msTimestamp.
        _syncUnixMs = (long)(host.Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        _syncGameMs = (float)(host.Clock.TimeSinceStart * 1000.0);
        msTimestamp = _syncUnixMs;
        NowSeconds = (int)(msTimestamp * 0.001);
        // Sentinel head: every real timer hangs behind it.
        _heads.Add(new TimerEntry(TimerChannel.Timers, null, currentTime, int.MaxValue, 1));
    }

    private TimerEntry? HeadOf(TimerChannel channel)
    {
        for (int i = 0; i < _heads.Count; i++)
            if (_heads[i].channel == channel) return _heads[i];
        return null;
    }

    private static TimerEntry Tail(TimerEntry head)
    {
        TimerNode n = head;
        while (n.next != null) n = n.next;
        return (TimerEntry)n;
    }

    public TimerEntry AddChannelCallback(TimerChannel channel, CallBackIntFloat callback)
    {
        var entry = new TimerEntry(channel, callback, currentTime, 0, -1);
        var head = HeadOf(channel);
        // The first callback of a channel becomes its head and so sets the pace; later ones run
        // after it, in the order added.
        if (head != null) Tail(head).next = entry;
        else _heads.Add(entry);
        return entry;
    }

    /// <summary>Fires the callback every interval ms, repeat times (−1: for ever); keep the entry to cancel it.</summary>
    public static TimerEntry AddTimer(CallBackIntFloat callback, int interval, int repeat)
    {
        var mgr = Instance ?? throw new InvalidOperationException("the clock is not running");
        // A timer due at 100 but served at 116 that adds a 50 ms timer gets it due at 150, not
        // 166.
        float start = float.IsNaN(mgr._firingDue) ? mgr.currentTime : mgr._firingDue;
        var entry = new TimerEntry(TimerChannel.Timers, callback, start, interval, repeat);
        var head = mgr.HeadOf(TimerChannel.Timers);
        if (head != null) Tail(head).next = entry;
        else mgr._heads.Add(entry);
        return entry;
    }

    public override void Update() => Step((float)(Host.Clock.TimeSinceStart * 1000.0));

    internal void Step(float now)
    {
        currentTime = now;
        MsTime = (int)currentTime;
        msTimestamp = _syncUnixMs + (currentTime - _syncGameMs);
        NowSeconds = (int)(msTimestamp * 0.001);

        // A channel whose head is added during this loop waits for the next Step.
        int count = _heads.Count;
        for (int i = 0; i < count; i++)
        {
            var head = _heads[i];
            float elapsed = currentTime - head.lastTime;
            switch (head.channel)
            {
                case TimerChannel.Timers:
                    StepTimers(head);
                    break;
                case TimerChannel.Frame:
                {
                    // Whole steps only, the rest carries over: 50 ms gives 3 steps, t1 is 48 and 2
                    // ms stay for the next frame. Below 16 ms the callbacks still run, with t1
                    // zero.
                    int steps = (int)(elapsed * FrameFactor);
                    int t1 = steps * FrameStep;
                    head.steps += steps;
                    head.lastTime += t1;
                    CallChain(head, t1, 0f);
                    break;
                }
                case TimerChannel.Raw:
                    head.lastTime = currentTime;
                    CallChain(head, 0, elapsed);
                    break;
                case TimerChannel.Smoothed:
                {
                    int steps = (int)(elapsed * FrameFactor);
                    // Short gaps and very long ones pass through whole; those between are paid out
                    // 80 ms a frame. A 200 ms gap gives 12 steps, so 80 is handed out and 120
                    // remains for the next frames.
                    if (steps > SmoothHigh || steps <= SmoothLow)
                    {
                        head.lastTime = currentTime;
                        CallChain(head, 0, elapsed);
                    }
                    else
                    {
                        head.lastTime += SmoothStep;
                        CallChain(head, 0, SmoothStep);
                    }
                    break;
                }
            }
        }
    }

    private void StepTimers(TimerEntry head)
    {
        TimerNode prev = head;
        var node = head.next as TimerEntry;
        while (node != null)
        {
            if (currentTime - node.lastTime < node.interval)
            {
                prev = node;
                node = node.next as TimerEntry;
                continue;
            }
            // Fixed rate: at most one firing a frame, a late timer catches up over the next frames.
            node.lastTime += node.interval;
            var cb = node.callback;
            _firingDue = node.lastTime;
            if (cb != null)
            {
                if (node.repeat == -1)
                {
                    cb(0, currentTime);
                    AllocationTrace.Mark(cb);
                }
                else
                {
                    // With repeat 2 the counts 0 and 1 fire, and the third due time only unlinks
                    // the entry. Cancel sets both numbers to 0, so the next due time takes the
                    // same way out.
                    int n = node.fired++;
                    if (n < node.repeat)
                    {
                        cb(0, currentTime);
                        AllocationTrace.Mark(cb);
                    }
                    else
                    {
                        prev.next = node.next;
                        node = node.next as TimerEntry;
                        // The continue skips the reset below; without this one, a timer added
                        // later would count from a stale due time.
                        _firingDue = float.NaN;
                        continue;
                    }
                }
            }
            _firingDue = float.NaN;
            prev = node;
            // Read after the callback, so a timer it appended is reached in this same pass and
            // fires now if already due.
            node = node.next as TimerEntry;
        }
    }

    private static void CallChain(TimerEntry head, int t1, float t2)
    {
        TimerNode? n = head;
        while (n != null)
        {
            n.callback?.Invoke(t1, t2);
            if (n.callback != null) AllocationTrace.Mark(n.callback);
            n = n.next;
        }
    }

    /// <summary>Entries waiting behind the timer sentinel (for tests and diagnostics).</summary>
    public int PendingTimers
    {
        get
        {
            int c = 0;
            for (TimerNode? n = HeadOf(TimerChannel.Timers)?.next; n != null; n = n.next) c++;
            return c;
        }
    }
}
