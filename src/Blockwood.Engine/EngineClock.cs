using System.Diagnostics;

namespace Blockwood.Engine;

/// <summary>
/// Engine time (advanced once per frame), frame delta and real time. On a fixed-step host every
/// frame is exactly 1000/60 ms, so timed logic gives the same result on every run.
/// </summary>
public sealed class EngineClock
{
    public const double FixedStepSeconds = 1.0 / 60.0;

    private readonly bool _fixedStep;
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private readonly DateTime _startUtc;
    private readonly bool _wallFollowsEngine;
    private double _lastRealSeconds;
    private double _stallOffset;
    private double _pendingStall;

    public EngineClock(bool fixedStep, DateTime? startUtc = null)
    {
        _fixedStep = fixedStep;
        _wallFollowsEngine = fixedStep || startUtc.HasValue;
        _startUtc = startUtc ?? DateTime.UtcNow;
    }

    /// <summary>Seconds of engine time since start, as of the current frame.</summary>
    public double TimeSinceStart { get; private set; }
    /// <summary>Seconds between the previous frame and this one.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Seconds of wall time since start, whatever the frame rate.</summary>
    public double RealTimeSinceStart => _real.Elapsed.TotalSeconds;
    public long FrameCount { get; private set; }

    /// <summary>
    /// Wall clock. On a fixed-step host (or with a given start time) it moves with engine time,
    /// so dates in tests are reproducible.
    /// </summary>
    public DateTime UtcNow => _wallFollowsEngine ? _startUtc.AddSeconds(TimeSinceStart) : DateTime.UtcNow;
    public DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZoneInfo.Local);

    /// <summary>Moves to the next frame.</summary>
    internal void Advance()
    {
        if (FrameCount > 0)
        {
            if (_fixedStep)
            {
                _stallOffset += _pendingStall;
                DeltaTime = (float)(FixedStepSeconds + _pendingStall);
                TimeSinceStart = FrameCount * FixedStepSeconds + _stallOffset;
            }
            else
            {
                double now = _real.Elapsed.TotalSeconds;
                // A debugger stop or a dragged window must not turn into one giant step.
                double dt = Math.Min(now - _lastRealSeconds, 0.333) + _pendingStall;
                _lastRealSeconds = now;
                DeltaTime = (float)dt;
                TimeSinceStart += dt;
            }
        }
        else
        {
            _lastRealSeconds = _real.Elapsed.TotalSeconds;
        }
        _pendingStall = 0;
        FrameCount++;
    }

    /// <summary>Makes the next frame arrive this many seconds late, as after a hitch or a paused app.</summary>
    public void Stall(double seconds) => _pendingStall += Math.Max(0, seconds);
}
