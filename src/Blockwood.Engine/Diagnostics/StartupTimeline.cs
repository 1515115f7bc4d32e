using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Blockwood.Engine.Diagnostics;

/// <summary>
/// Where the time from process start to the first screen goes: the entry point begins it, each
/// step of the start marks its end, and the first screen logs the breakdown once. Parts of a step
/// worth naming (the font atlases) are added up on their own. Process-wide: one start per process.
/// </summary>
public static class StartupTimeline
{
    private const int Capacity = 16;

    private static readonly object Gate = new();
    private static readonly (string Name, long Ticks, int Methods)[] Marks = new (string, long, int)[Capacity];
    private static readonly (string Name, long Ticks)[] Parts = new (string, long)[Capacity];
    private static int _marks;
    private static int _parts;
    private static long _begin;
    private static double _runtimeMs = -1;
    private static bool _reported;

    /// <summary>Called first thing in the entry point: the runtime's own start is measured up to here.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            _begin = Stopwatch.GetTimestamp();
            _marks = _parts = 0;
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

    public static bool Started => _begin != 0;

    /// <summary>The step named ends now.</summary>
    public static void Mark(string step)
    {
        if (_begin == 0) return;
        lock (Gate)
        {
            if (_reported || _marks == Capacity) return;
            Marks[_marks++] = (step, Stopwatch.GetTimestamp(), (int)System.Runtime.JitInfo.GetCompiledMethodCount());
        }
    }

    /// <summary>Adds time spent on a named part of whatever step is under way.</summary>
    public static void AddPart(string part, long elapsedTicks)
    {
        if (_begin == 0) return;
        lock (Gate)
        {
            if (_reported) return;
            for (int i = 0; i < _parts; i++)
            {
                if (Parts[i].Name != part) continue;
                Parts[i].Ticks += elapsedTicks;
                return;
            }
            if (_parts < Capacity) Parts[_parts++] = (part, elapsedTicks);
        }
    }

    /// <summary>The breakdown up to now, once per process; null when it was given already or never begun.</summary>
    public static string? TakeReport(string lastStep)
    {
        if (_begin == 0) return null;
        Mark(lastStep);
        lock (Gate)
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
            for (int i = 0; i < _marks; i++)
            {
                double ms = Stopwatch.GetElapsedTime(previous, Marks[i].Ticks).TotalMilliseconds;
                total += ms;
                sb.Append(inv, $" {Marks[i].Name} {ms:0} ms ({Marks[i].Methods - methods} methods compiled),");
                previous = Marks[i].Ticks;
                methods = Marks[i].Methods;
            }
            for (int i = 0; i < _parts; i++)
                sb.Append(inv, $" of which {Parts[i].Name} {Stopwatch.GetElapsedTime(0, Parts[i].Ticks).TotalMilliseconds:0} ms,");
            sb.Append(inv, $" total {total:0} ms");
            return sb.ToString();
        }
    }
}
