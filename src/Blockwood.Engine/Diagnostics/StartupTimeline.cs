using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Blockwood.Engine.Diagnostics;

/// <summary>
/// Where the time from process start to the first screen goes: the entry point begins it, each
/// step of the start marks its end, and the first screen logs the breakdown once. Parts of a step
/// worth naming (the font atlases) are added up on their own. The process has one
/// (<see cref="OfProcess"/>), begun by the entry point; hosts in tests leave it unbegun.
/// </summary>
public sealed class StartupTimeline
{
    private const int Capacity = 16;

    public static StartupTimeline OfProcess { get; } = new();

    private readonly object _gate = new();
    private readonly (string Name, long Ticks, int Methods)[] _steps = new (string, long, int)[Capacity];
    private readonly (string Name, long Ticks)[] _partsOf = new (string, long)[Capacity];
    private int _stepCount;
    private int _partCount;
    private long _begin;
    private double _runtimeMs = -1;
    private bool _reported;

    /// <summary>Called first thing in the entry point: the runtime's own start is measured up to here.</summary>
    public void Begin()
    {
        lock (_gate)
        {
            _begin = Stopwatch.GetTimestamp();
            _stepCount = _partCount = 0;
            _reported = false;
            try
            {
                using var self = Process.GetCurrentProcess();
                _runtimeMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                _runtimeMs = -1;
            }
        }
    }

    public bool Started => _begin != 0;

    /// <summary>The step named ends now.</summary>
    public void Mark(string step)
    {
        if (_begin == 0) return;
        lock (_gate)
        {
            if (_reported || _stepCount == Capacity) return;
            _steps[_stepCount++] = (step, Stopwatch.GetTimestamp(), (int)System.Runtime.JitInfo.GetCompiledMethodCount());
        }
    }

    /// <summary>Adds time spent on a named part of whatever step is under way.</summary>
    public void AddPart(string part, long elapsedTicks)
    {
        if (_begin == 0) return;
        lock (_gate)
        {
            if (_reported) return;
            for (int i = 0; i < _partCount; i++)
            {
                if (_partsOf[i].Name != part) continue;
                _partsOf[i].Ticks += elapsedTicks;
                return;
            }
            if (_partCount < Capacity) _partsOf[_partCount++] = (part, elapsedTicks);
        }
    }

    /// <summary>The breakdown up to now, once per process; null when it was given already or never begun.</summary>
    public string? TakeReport(string lastStep)
    {
        if (_begin == 0) return null;
        Mark(lastStep);
        lock (_gate)
        {
            if (_reported) return null;
            _reported = true;
            var inv = CultureInfo.InvariantCulture;
            var sb = new StringBuilder("start-up:");
            double total = 0;
            if (_runtimeMs >= 0)
            {
                sb.Append(inv, $" runtime {_runtimeMs:0} ms,");
                total = _runtimeMs;
            }
            long previous = _begin;
            int methods = 0;
            for (int i = 0; i < _stepCount; i++)
            {
                double ms = Stopwatch.GetElapsedTime(previous, _steps[i].Ticks).TotalMilliseconds;
                total += ms;
                sb.Append(inv, $" {_steps[i].Name} {ms:0} ms ({_steps[i].Methods - methods} methods compiled),");
                previous = _steps[i].Ticks;
                methods = _steps[i].Methods;
            }
            for (int i = 0; i < _partCount; i++)
                sb.Append(inv, $" of which {_partsOf[i].Name} {Stopwatch.GetElapsedTime(0, _partsOf[i].Ticks).TotalMilliseconds:0} ms,");
            sb.Append(inv, $" total {total:0} ms");
            return sb.ToString();
        }
    }
}
