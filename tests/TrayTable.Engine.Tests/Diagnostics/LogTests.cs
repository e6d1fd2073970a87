/*
 * Writes two constant strings past the log's capacity, then checks that this thread allocated
 * nothing and that the newest MaxKept entries remain.
 */
namespace TrayTable.Engine.Tests;

public class LogTests
{
    [Fact]
    public void lines_of_fixed_text_are_written_without_garbage_and_the_log_keeps_the_latest()
    {
        using var tw = new TestWorld();
        Log log = tw.World.Log;
        log.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Log.MaxKept + 500; i++)
        {
            if (i % 2 == 0) log.Error("Order");
            else log.Info("Found The same");
        }
        // Read before the asserts, whose own allocations would otherwise be counted.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(Log.MaxKept, log.Entries.Count);
        Assert.Equal(Log.MaxKept / 2, log.Count(LogSeverity.Error, "Order"));
        Assert.Equal("Found The same", log.Entries.Last().Text);
    }
}
