using System.Diagnostics;

namespace TrayTable.Bench;

/// <summary>Per-frame timings and steady-state allocation of one scenario.</summary>
internal sealed class BenchResult
{
    public BenchResult(string name) => Name = name;

    public string Name { get; }
    public List<double> FrameMicros { get; } = new();
    public long AllocatedBytes { get; set; }
    /// <summary>Bytes the measured frames themselves allocated on the main thread, the untimed work between them left out.</summary>
    public long MainThreadAllocatedBytes { get; set; }

    /// <summary>Bytes the untimed work between frames allocated on the main thread (a scripted player, say).</summary>
    public long BetweenAllocatedBytes { get; set; }

    /// <summary>Collections of each generation (0, 1, 2) during the measured frames.</summary>
    public int[] Collections { get; } = new int[3];
    public int SteadyFrames { get; set; }
    public List<string> Notes { get; } = new();

    /// <summary>The figure of a scenario that times no frames of its own, printed in place of the frame columns.</summary>
    public string? Headline { get; set; }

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

    public double BetweenBytesPerFrame => SteadyFrames == 0 ? 0 : (double)BetweenAllocatedBytes / SteadyFrames;

    // Notes sit under the figures; a note of several lines keeps each of them there.
    private const string NoteIndent = "           ";

    public string Format()
    {
        string line = Headline is string headline ? $"{Name,-10} {headline}" : $"{Name,-10} median {Percentile(50),8:F1} us   p99 {Percentile(99),8:F1} us   worst {Worst,8:F1} us   alloc {BytesPerFrame,8:F1} B/frame ({MainThreadBytesPerFrame:F1} by the frames on the main thread)";
        return Notes.Count == 0 ? line : line + Environment.NewLine + string.Join(Environment.NewLine, Notes.Select(n => NoteIndent + n.Replace("\n", "\n" + NoteIndent, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Times <paramref name="frame"/> over warm-up and measured frames, counting bytes allocated
    /// on all threads in the measured ones, and on the main thread by the frames alone.
    /// </summary>
    /// <param name="between">Untimed work after each frame, standing for the rest of a real frame.</param>
    /// <param name="warmupSeconds">Least time the warm-up takes, so the JIT has finished recompiling the hot code; 0 for a scenario that warmed it elsewhere.</param>
    /// <param name="collectFirst">Whether to collect garbage before measuring; off where the collections that come in play are part of the figure.</param>
    public static BenchResult Measure(string name, int warmupFrames, int frames, Action frame, Action? between = null, double warmupSeconds = 2, bool collectFirst = true)
    {
        var result = new BenchResult(name);
        long warmUntil = Stopwatch.GetTimestamp() + (long)(warmupSeconds * Stopwatch.Frequency);
        for (int i = 0; i < warmupFrames || Stopwatch.GetTimestamp() < warmUntil; i++)
        {
            frame();
            between?.Invoke();
        }
        result.FrameMicros.Capacity = frames;
        if (collectFirst)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        int[] collectionsBefore = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        long before = GC.GetTotalAllocatedBytes(true);
        long frameBytes = 0, betweenBytes = 0;
        long freq = Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            frame();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            result.FrameMicros.Add((t1 - t0) * 1_000_000.0 / freq);
            frameBytes += a1 - a0;
            between?.Invoke();
            betweenBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
        }
        long after = GC.GetTotalAllocatedBytes(true);
        for (int g = 0; g < 3; g++) result.Collections[g] = GC.CollectionCount(g) - collectionsBefore[g];
        result.MainThreadAllocatedBytes = frameBytes;
        result.BetweenAllocatedBytes = betweenBytes;
        // The timing list itself grows while measuring; it was sized before, so it adds nothing here.
        result.AllocatedBytes = after - before;
        result.SteadyFrames = frames;
        return result;
    }
}
