namespace Blockwood.Engine.Diagnostics;

/// <summary>
/// Samples this thread's allocated bytes per frame into a fixed buffer (thinning it as the run grows),
/// so the steady-state figure over the last half of any run costs no allocation of its own.
/// </summary>
public sealed class AllocationMeter
{
    private readonly long[] _bytes = new long[2048];
    private readonly long[] _frames = new long[2048];
    private int _count;
    private long _every = 1;

    public void Sample(long frame)
    {
        if (frame % _every != 0) return;
        if (_count == _bytes.Length)
        {
            for (int i = 0; i < _count / 2; i++)
            {
                _bytes[i] = _bytes[i * 2];
                _frames[i] = _frames[i * 2];
            }
            _count /= 2;
            _every *= 2;
            if (frame % _every != 0) return;
        }
        _bytes[_count] = GC.GetAllocatedBytesForCurrentThread();
        _frames[_count] = frame;
        _count++;
    }

    /// <summary>Managed bytes per frame between the middle of the run and its last sample.</summary>
    public double BytesPerFrameSecondHalf()
    {
        if (_count < 2) return 0;
        long last = _frames[_count - 1];
        long middle = last / 2;
        int m = 0;
        while (m < _count - 1 && _frames[m] < middle) m++;
        long frames = last - _frames[m];
        return frames <= 0 ? 0 : (double)(_bytes[_count - 1] - _bytes[m]) / frames;
    }
}
