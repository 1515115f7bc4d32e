namespace Blockwood.Engine.Diagnostics;

/// <summary>
/// Samples this thread's allocated bytes per frame into a fixed buffer (thinning it as the run grows),
/// so the steady-state figures over the last half of any run cost no allocation of their own. Every
/// frame is looked at: between two samples it keeps how many frames allocated and the most one did,
/// so a rare allocating frame shows even when the average rounds it away.
/// </summary>
public sealed class AllocationMeter
{
    private const int Capacity = 2048;

    private readonly long[] _bytes = new long[Capacity];
    private readonly long[] _frames = new long[Capacity];
    // Per sample: the frames since the sample before it that allocated, and the largest of them.
    private readonly int[] _allocating = new int[Capacity];
    private readonly long[] _largest = new long[Capacity];
    private int _count;
    private long _every = 1;
    private long _previous = -1;
    private int _pendingAllocating;
    private long _pendingLargest;

    /// <summary>Call once at the end of every frame.</summary>
    public void Sample(long frame)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_previous >= 0)
        {
            long delta = now - _previous;
            if (delta > 0)
            {
                _pendingAllocating++;
                if (delta > _pendingLargest) _pendingLargest = delta;
            }
        }
        _previous = now;

        if (frame % _every != 0) return;
        if (_count == Capacity)
        {
            Thin();
            if (frame % _every != 0) return;
        }
        _bytes[_count] = now;
        _frames[_count] = frame;
        _allocating[_count] = _pendingAllocating;
        _largest[_count] = _pendingLargest;
        _pendingAllocating = 0;
        _pendingLargest = 0;
        _count++;
    }

    /// <summary>Managed bytes per frame between the middle of the run and its last sample.</summary>
    public double BytesPerFrameSecondHalf()
    {
        int m = Middle();
        if (m < 0) return 0;
        long frames = _frames[_count - 1] - _frames[m];
        return frames <= 0 ? 0 : (double)(_bytes[_count - 1] - _bytes[m]) / frames;
    }

    /// <summary>Frames over the same span that allocated anything.</summary>
    public long FramesAllocatingSecondHalf()
    {
        int m = Middle();
        long sum = 0;
        if (m < 0) return 0;
        for (int i = m + 1; i < _count; i++) sum += _allocating[i];
        return sum;
    }

    /// <summary>The most one frame over the same span allocated.</summary>
    public long MaxFrameBytesSecondHalf()
    {
        int m = Middle();
        long max = 0;
        if (m < 0) return 0;
        for (int i = m + 1; i < _count; i++) max = Math.Max(max, _largest[i]);
        return max;
    }

    /// <summary>The first sample at or after the run's middle frame; -1 with too few samples.</summary>
    private int Middle()
    {
        if (_count < 2) return -1;
        long middle = _frames[_count - 1] / 2;
        int m = 0;
        while (m < _count - 1 && _frames[m] < middle) m++;
        return m;
    }

    /// <summary>Keeps every second sample; a dropped sample's frames go to the one after it.</summary>
    private void Thin()
    {
        for (int i = 0; i < _count / 2; i++)
        {
            int kept = i * 2;
            int allocating = _allocating[kept];
            long largest = _largest[kept];
            if (kept > 0)
            {
                allocating += _allocating[kept - 1];
                largest = Math.Max(largest, _largest[kept - 1]);
            }
            _bytes[i] = _bytes[kept];
            _frames[i] = _frames[kept];
            _allocating[i] = allocating;
            _largest[i] = largest;
        }
        // The frames of the last dropped sample go to whatever comes next.
        int last = _count - 1;
        if (last % 2 == 1)
        {
            _pendingAllocating += _allocating[last];
            _pendingLargest = Math.Max(_pendingLargest, _largest[last]);
        }
        _count /= 2;
        _every *= 2;
    }
}
