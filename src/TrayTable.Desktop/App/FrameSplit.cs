using System.Diagnostics;

namespace TrayTable.Desktop;

/// <summary>
/// Where each of the last frames went: the game's tick (and the physics steps within it), the
/// drawing calls and the buffer swap, which on a software renderer is where the rasterizing
/// waits. The development view shows the means, so the next slowdown is found by looking.
/// </summary>
internal sealed class FrameSplit
{
    public const int Tick = 0, Physics = 1, Drawing = 2, Swap = 3;
    private const int Parts = 4;

    private readonly long[,] _ticks;
    private int _next;

    public FrameSplit(int frames = 60) => _ticks = new long[frames, Parts];

    public int Count { get; private set; }

    /// <summary>Stopwatch timestamps spent in each part of one frame.</summary>
    public void Add(long tick, long physics, long drawing, long swap)
    {
        _ticks[_next, Tick] = tick;
        _ticks[_next, Physics] = physics;
        _ticks[_next, Drawing] = drawing;
        _ticks[_next, Swap] = swap;
        _next = (_next + 1) % _ticks.GetLength(0);
        if (Count < _ticks.GetLength(0)) Count++;
    }

    /// <summary>The mean milliseconds of one part over the frames kept.</summary>
    public double MeanMs(int part)
    {
        if (Count == 0) return 0;
        long sum = 0;
        for (int i = 0; i < Count; i++) sum += _ticks[i, part];
        return sum * 1000.0 / Stopwatch.Frequency / Count;
    }
}
