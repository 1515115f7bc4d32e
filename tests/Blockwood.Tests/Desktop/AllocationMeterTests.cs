using Blockwood.Engine.Diagnostics;

namespace Blockwood.Tests.Desktop;

/// <summary>
/// The summary's garbage figures: a rare allocating frame must show in the count and the maximum
/// even after the meter has thinned its samples many times over a long run.
/// </summary>
public sealed class AllocationMeterTests
{
    [Fact]
    public void Rare_allocating_frames_in_the_second_half_are_counted_and_the_largest_is_kept()
    {
        // 10,000 frames thin the buffer to one sample in 8; the last sample is frame 9992 and the
        // second half starts at the sample of frame 5000. Allocations sit on both sides of dropped
        // samples, and a big one in the first half must not count.
        var allocations = new Dictionary<int, int> { [4000] = 400_000, [5001] = 1_000, [6143] = 2_000, [8191] = 30_000, [9990] = 500 };
        Run(new AllocationMeter(), 50, allocations);
        var meter = new AllocationMeter();

        Run(meter, 10_000, allocations);

        Assert.Equal(4, meter.FramesAllocatingSecondHalf());
        Assert.InRange(meter.MaxFrameBytesSecondHalf(), 30_000, 30_100);
        Assert.InRange(meter.BytesPerFrameSecondHalf(), 33_500 / 4992.0, 33_700 / 4992.0);
    }

    [Fact]
    public void A_run_that_allocates_nothing_reports_zero_everywhere()
    {
        Run(new AllocationMeter(), 50, new Dictionary<int, int>());
        var meter = new AllocationMeter();

        Run(meter, 3_000, new Dictionary<int, int>());

        Assert.Equal((0.0, 0L, 0L), (meter.BytesPerFrameSecondHalf(), meter.FramesAllocatingSecondHalf(), meter.MaxFrameBytesSecondHalf()));
    }

    [Fact]
    public void With_fewer_than_two_samples_the_figures_are_zero()
    {
        var meter = new AllocationMeter();
        meter.Sample(0);

        Assert.Equal((0.0, 0L, 0L), (meter.BytesPerFrameSecondHalf(), meter.FramesAllocatingSecondHalf(), meter.MaxFrameBytesSecondHalf()));
    }

    private static void Run(AllocationMeter meter, int frames, Dictionary<int, int> allocations)
    {
        object? kept = null;
        for (int frame = 0; frame < frames; frame++)
        {
            if (allocations.TryGetValue(frame, out int bytes)) kept = new byte[bytes];
            meter.Sample(frame);
        }
        GC.KeepAlive(kept);
    }
}
