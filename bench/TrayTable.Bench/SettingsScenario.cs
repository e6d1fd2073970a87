using System.Diagnostics;
using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>
/// Three writes per frame for 10,000 frames on a real SQLite file in a temp folder. The figures
/// are the main thread's share: the writes and the end-of-frame hand-off to the writer.
/// </summary>
internal static class SettingsScenario
{
    internal static BenchResult Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-bench-" + Guid.NewGuid().ToString("N"));
        var problems = new List<string>();
        var store = (SqliteStoredSettings)SqliteStoredSettings.Open(folder, problems.Add);
        try
        {
            // The keys the game writes most: the balance, the level progress and a purchase marker.
            string[] keys = { "MoneyCount", "-1284715302", "913365810" };
            int frame = 0;

            void Frame()
            {
                frame++;
                store.SetInt(keys[0], frame);
                store.SetInt(keys[1], frame * 2);
                store.SetInt(keys[2], frame % 7);
                store.EndFrame();
            }
            // The rest of a real frame (16 ms at 60 Hz) is much longer than a commit; half a
            // millisecond of other work keeps the run short and still lets the writer go idle.
            void RestOfFrame()
            {
                long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2000;
                while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
            }

            BenchResult r = BenchResult.Measure("settings", 1000, 10_000, Frame, RestOfFrame);
            long written = store.WrittenBatches;
            var drain = Stopwatch.StartNew();
            store.Dispose();
            r.Notes.Add($"the writer had committed {written} of {frame} batches when the frames stopped; closing drained the rest in {drain.Elapsed.TotalMilliseconds:F1} ms");
            r.Notes.Add("the figures are the main thread's share; alloc on all threads includes the writer's commits inside Microsoft.Data.Sqlite");
            foreach (string p in problems) r.Notes.Add("problem: " + p);
            return r;
        }
        finally
        {
            store.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
