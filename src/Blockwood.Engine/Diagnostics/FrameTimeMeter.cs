using System.Diagnostics;

namespace Blockwood.Engine.Diagnostics;

/// <summary>
/// Wall time of each frame, from the start of its input to the end of its present (a vsynced
/// window waits there). Keeps the longest frame of the run and, once a screen asks to be watched,
/// the longest frame of the watch: the frame that asked and the ones after it.
/// </summary>
public sealed class FrameTimeMeter
{
    /// <summary>How many frames a watch lasts, the one that starts it included.</summary>
    public const int WatchFrames = 120;

    private long _frameStart;
    private long _jitStart, _bytesStart;
    private long _worstJit, _worstBytes;
    private int _watchLeft;

    /// <summary>The longest frame so far, in ms, leaving out the very first (it opens the first screen and compiles the most).</summary>
    public double MaxMs { get; private set; }

    /// <summary>The longest frame of the first watch, in ms; −1 when nothing was watched.</summary>
    public double WatchedMaxMs { get; private set; } = -1;

    public string? WatchedName { get; private set; }

    public long Frames { get; private set; }

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _jitStart = System.Runtime.JitInfo.GetCompiledMethodCount();
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        double ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        if (Frames++ > 0 && ms > MaxMs) MaxMs = ms;
        if (_watchLeft <= 0) return;
        _watchLeft--;
        if (ms > WatchedMaxMs)
        {
            WatchedMaxMs = ms;
            _worstJit = System.Runtime.JitInfo.GetCompiledMethodCount() - _jitStart;
            _worstBytes = GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
        }
        if (_watchLeft == 0)
            Log.Info($"frames: the first {WatchedName} open took at most {WatchedMaxMs:0.0} ms a frame over {WatchFrames} frames " +
                     $"(that frame compiled {_worstJit} methods and allocated {_worstBytes / 1024} KB)");
    }

    /// <summary>Watches the frame under way and the next ones; only the first call of a run counts.</summary>
    public void WatchFirst(string name)
    {
        if (WatchedName != null) return;
        WatchedName = name;
        WatchedMaxMs = 0;
        _watchLeft = WatchFrames;
    }
}
