namespace TrayTable.Desktop.Tests;

/// <summary>Whether work done once a frame allocates, measured on the test's own thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes allocated by the cleanest of a few runs of <paramref name="frame"/>, after warming
    /// it up: a method the JIT recompiles may allocate a little for the runtime once, which says
    /// nothing about the code, while code that allocates does so in every run.
    /// </summary>
    public static long Cleanest(Action frame)
    {
        for (int i = 0; i < 20; i++) frame();
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 10 && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
