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
            Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(5)), "a write after the quiet spell wakes the writer and is committed");
        }
        finally
        {
            store.Dispose();
        }

        var reopened = (SqliteStoredSettings)SqliteStoredSettings.Open(temp.Path, _ => { });
        Assert.Equal(2, reopened.GetInt("MoneyCount", 0));
        reopened.Dispose();
    }
}
