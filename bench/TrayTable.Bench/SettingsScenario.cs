using System.Diagnostics;
using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>
/// Writes on a real SQLite file in a temp folder at a true 60 Hz pace, as play writes them:
/// ten frames that each write the balance, the level progress and a purchase marker, then half
/// a second of frames that write nothing, long enough for the writer thread to park. So every
/// burst's first write has to wake it, and that frame is among those timed. The figures are
/// the main thread's share: the writes and the end-of-frame hand-off to the writer.
/// </summary>
internal static class SettingsScenario
{
    private const int BurstFrames = 10;
    private const int QuietFrames = 30;
    private const int Frames = 1200;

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
            long frameTicks = Stopwatch.Frequency / 60;
            long deadline = Stopwatch.GetTimestamp();

            void Frame()
            {
                frame++;
                if (frame % (BurstFrames + QuietFrames) < BurstFrames)
                {
                    store.SetInt(keys[0], frame);
                    store.SetInt(keys[1], frame * 2);
                    store.SetInt(keys[2], frame % 7);
                }
                store.EndFrame();
            }

            // The rest of the frame: sleep to a millisecond before its end, then spin to it, as a
            // game waiting for the screen's refresh does.
            void RestOfFrame()
            {
                deadline += frameTicks;
                long now = Stopwatch.GetTimestamp();
                if (deadline < now) deadline = now;
                long sleepMs = (deadline - now) * 1000 / Stopwatch.Frequency - 1;
                if (sleepMs > 0) Thread.Sleep((int)sleepMs);
                while (Stopwatch.GetTimestamp() < deadline) Thread.SpinWait(20);
            }

            BenchResult r = BenchResult.Measure("settings", 2 * (BurstFrames + QuietFrames), Frames, Frame, RestOfFrame, warmupSeconds: 0);
            long written = store.WrittenBatches;
            int frameAtEnd = frame;

            // The measured frames are the last ones; those that opened a burst woke the writer.
            int first = frameAtEnd - Frames + 1;
            var wakes = new List<double>();
            for (int k = 0; k < Frames; k++)
            {
                if ((first + k) % (BurstFrames + QuietFrames) == 0) wakes.Add(r.FrameMicros[k]);
            }
            wakes.Sort();
            var drain = Stopwatch.StartNew();
            store.Dispose();
            double drained = drain.Elapsed.TotalMilliseconds;

            // The control: a frame that does nothing, at the same pace. Coming back from the sleep
            // between frames costs a thread some microseconds of cold caches whatever it runs.
            int counter = 0;
            BenchResult idle = BenchResult.Measure("idle", 60, Frames / 2, () => counter++, RestOfFrame, warmupSeconds: 0);
            r.Notes.Add($"at 60 Hz, {Frames} frames in bursts of {BurstFrames} writing frames after {QuietFrames} quiet ones; the {wakes.Count} frames that opened a burst: median {wakes[wakes.Count / 2]:F1} us, worst {wakes[^1]:F1} us");
            r.Notes.Add($"the control, a frame that does nothing at the same pace: median {idle.Percentile(50):F1} us, p99 {idle.Percentile(99):F1} us, worst {idle.Worst:F1} us");
            r.Notes.Add($"the writer had committed {written} batches when the frames stopped; closing drained the rest in {drained:F1} ms");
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
