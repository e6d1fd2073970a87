using System.Globalization;

namespace TrayTable.Engine.Tests;

/// <summary>The writer thread sleeps until a batch arrives: a game that saves nothing costs no CPU, however long it stands.</summary>
/// <remarks>Alone, not beside the other tests: their saves' writer threads, busy at the same time in
/// this process, would be counted with this one's.</remarks>
[CollectionDefinition(nameof(SettingsWriterSleepTests), DisableParallelization = true)]
[Collection(nameof(SettingsWriterSleepTests))]
public class SettingsWriterSleepTests
{
    /// <summary>How often the writer threads have given up the CPU of their own accord, from the kernel's count (Linux only).</summary>
    /// <remarks>All of them together: one an earlier test left standing sleeps and adds nothing, and
    /// picking one by name could pick that one instead of this test's.</remarks>
    private static long? WriterWakeUps()
    {
        const string Tasks = "/proc/self/task";
        if (!Directory.Exists(Tasks)) return null;
        long? total = null;
        foreach (string task in Directory.GetDirectories(Tasks))
        {
            string comm = Path.Combine(task, "comm");
            if (!File.Exists(comm) || File.ReadAllText(comm).Trim() != "settings writer") continue;
            foreach (string line in File.ReadAllLines(Path.Combine(task, "status")))
            {
                if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal)) total = (total ?? 0) + long.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture);
            }
        }
        return total;
    }

    [SkippableFact]
    public void a_writer_with_nothing_to_write_stays_asleep_and_a_write_still_wakes_it()
    {
        using var temp = new TempFolder();
        var store = (SqliteStoredSettings)SqliteStoredSettings.Open(temp.Path, _ => { });
        try
        {
            store.SetInt("MoneyCount", 1);
            store.EndFrame();
            Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(5)), "the first write is committed");
            Thread.Sleep(50); // the writer has gone back to sleep
            long? before = WriterWakeUps();
            Skip.If(before is null, "the writer thread's wake-ups are read from Linux's /proc");

            Thread.Sleep(400); // a game standing still: a look every few milliseconds would wake it dozens of times
            long after = WriterWakeUps()!.Value;

            Assert.True(after - before <= 1, $"the idle writer woke {after - before} times in 0.4 s");
            store.SetInt("MoneyCount", 2);
            store.EndFrame();
            store.AfterFrame();
            Assert.True(CommittedWithin(store, 2, TimeSpan.FromSeconds(5)), "a write after the quiet spell wakes the writer between frames and is committed");
        }
        finally
        {
            store.Dispose();
        }

        var reopened = (SqliteStoredSettings)SqliteStoredSettings.Open(temp.Path, _ => { });
        Assert.Equal(2, reopened.GetInt("MoneyCount", 0));
        reopened.Dispose();
    }

    [SkippableFact]
    public void the_frame_that_saves_leaves_the_sleeping_writer_to_be_woken_after_it()
    {
        using var temp = new TempFolder();
        using var store = (SqliteStoredSettings)SqliteStoredSettings.Open(temp.Path, _ => { });
        store.SetInt("MoneyCount", 1);
        store.EndFrame();
        Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(5)), "the first write is committed");
        Thread.Sleep(50);
        long? before = WriterWakeUps();
        Skip.If(before is null, "the writer thread's wake-ups are read from Linux's /proc");

        store.SetInt("MoneyCount", 2);
        store.EndFrame(); // the frame's own part: the batch is handed over, nobody is woken
        Thread.Sleep(100);
        Assert.Equal(1, store.WrittenBatches);
        Assert.Equal(before, WriterWakeUps());

        store.AfterFrame();
        Assert.True(CommittedWithin(store, 2, TimeSpan.FromSeconds(5)), "woken between frames, the writer commits the batch");

        // A front end that never wakes it between frames has the batch started at the next frame's end.
        store.SetInt("MoneyCount", 3);
        store.EndFrame();
        store.EndFrame();
        Assert.True(CommittedWithin(store, 3, TimeSpan.FromSeconds(5)), "the next frame's end wakes the writer");
    }

    /// <summary>Waits, without waking the writer, until it has committed <paramref name="batches"/> batches.</summary>
    private static bool CommittedWithin(SqliteStoredSettings store, long batches, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (store.WrittenBatches < batches)
        {
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(5);
        }
        return true;
    }
}
