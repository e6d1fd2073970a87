using System.Diagnostics;

namespace TrayTable.Bench;

/// <summary>Per-frame timings and steady-state allocation of one scenario.</summary>
internal sealed class BenchResult
{
    public BenchResult(string name) => Name = name;

    public string Name { get; }
    public List<double> FrameMicros { get; } = new();
    public long AllocatedBytes { get; set; }
    public long MainThreadAllocatedBytes { get; set; }
    public int SteadyFrames { get; set; }
    public List<string> Notes { get; } = new();

    public double Percentile(double p)
    {
        if (FrameMicros.Count == 0) return 0;
        var sorted = FrameMicros.OrderBy(x => x).ToList();
        int index = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[index];
    }

    public double Worst => FrameMicros.Count == 0 ? 0 : FrameMicros.Max();

    public double BytesPerFrame => SteadyFrames == 0 ? 0 : (double)AllocatedBytes / SteadyFrames;

    public double MainThreadBytesPerFrame => SteadyFrames == 0 ? 0 : (double)MainThreadAllocatedBytes / SteadyFrames;

    public string Format()
    {
        string line = $"{Name,-10} median {Percentile(50),8:F1} us   p99 {Percentile(99),8:F1} us   worst {Worst,8:F1} us   alloc {BytesPerFrame,8:F1} B/frame ({MainThreadBytesPerFrame:F1} on the main thread)";
        return Notes.Count == 0 ? line : line + Environment.NewLine + string.Join(Environment.NewLine, Notes.Select(n => "           " + n));
    }

    /// <summary>Times <paramref name="frame"/> over warm-up and measured frames, counting bytes allocated on all threads in the measured ones.</summary>
    /// <param name="between">Untimed work after each frame, standing for the rest of a real frame.</param>
    public static BenchResult Measure(string name, int warmupFrames, int frames, Action frame, Action? between = null)
    {
        var result = new BenchResult(name);
        // Warm up for a number of frames and at least a couple of seconds, so the JIT has
        // finished recompiling the hot code before anything is measured.
        long warmUntil = Stopwatch.GetTimestamp() + 2 * Stopwatch.Frequency;
        for (int i = 0; i < warmupFrames || Stopwatch.GetTimestamp() < warmUntil; i++)
        {
            frame();
            between?.Invoke();
        }
        result.FrameMicros.Capacity = frames;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetTotalAllocatedBytes(true);
        long beforeHere = GC.GetAllocatedBytesForCurrentThread();
        long freq = Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            long t1 = Stopwatch.GetTimestamp();
            result.FrameMicros.Add((t1 - t0) * 1_000_000.0 / freq);
            between?.Invoke();
        }
        long after = GC.GetTotalAllocatedBytes(true);
        result.MainThreadAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - beforeHere;
        // The timing list itself grows while measuring; it was sized before, so it adds nothing here.
        result.AllocatedBytes = after - before;
        result.SteadyFrames = frames;
        return result;
    }
}
