/*
 * Checks the rolling means of FrameSplit: each frame goes in as stopwatch ticks for tick, physics,
 * drawing and swap, and each mean comes back in milliseconds.
 */
using System.Diagnostics;

namespace TrayTable.Desktop.Tests;

public class FrameSplitTests
{
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void each_part_is_the_mean_of_the_frames_kept_and_the_oldest_fall_out()
    {
        var split = new FrameSplit(frames: 2);
        split.Add(Ms(1), Ms(0.5), Ms(10), Ms(4));
        Assert.Equal(10, split.MeanMs(FrameSplit.Drawing), 3);

        split.Add(Ms(3), Ms(0.5), Ms(20), Ms(6));
        // With room for two frames, this third one drops the first: Tick gives (3 + 5) / 2 = 4,
        // where keeping all three would give 3.
        split.Add(Ms(5), Ms(1.5), Ms(30), Ms(8));

        Assert.Equal(2, split.Count);
        Assert.Equal(4, split.MeanMs(FrameSplit.Tick), 3);
        Assert.Equal(1, split.MeanMs(FrameSplit.Physics), 3);
        Assert.Equal(25, split.MeanMs(FrameSplit.Drawing), 3);
        Assert.Equal(7, split.MeanMs(FrameSplit.Swap), 3);
    }

    [Fact]
    public void before_any_frame_every_part_is_nothing()
    {
        Assert.Equal(0, new FrameSplit().MeanMs(FrameSplit.Swap));
    }
}
