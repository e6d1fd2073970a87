using System.Diagnostics;
using System.Globalization;
using TrayTable.Engine;
using TrayTable.Engine.Tests;
using TrayTable.Game.Tests;

namespace TrayTable.Bench;

/// <summary>
/// The save file as play uses it: the bot plays the first level from a fresh start on a real
/// SQLite file in a temp folder, at a true 60 Hz pace (each frame, then a wait to the next
/// sixtieth of a second, as a game waiting for the screen does), and every call the game makes
/// on the store is timed. The figures are the main thread's share of each frame: the writes
/// (balance, progress, purchase markers, statistics) and the end-of-frame hand-off to the
/// writer thread. The wake of a sleeping writer comes after the frame, as the desktop has it once
/// the picture is shown, and is reported on its own. The headline is the frames that save,
/// at least a thousand of them: play goes on until there are. Play writes something about once
/// a second (the time played) and whenever money moves; the frames that write first after a
/// quarter of a second of nothing are picked out too. A do-nothing frame at the same pace is the
/// control: coming back from the wait costs a thread some microseconds whatever it runs.
/// </summary>
internal static class SettingsScenario
{
    private const float FrameTime = 1f / 60f;
    private const int WarmupFrames = 60 * 180;
    private const int SavingFrames = 1000;
    private const int MostFrames = 60 * 60 * 10;

    // A quarter of a second without a write: the writer has long gone to sleep.
    private const int QuietFrames = 15;

    internal static BenchResult Run()
    {
        var inv = CultureInfo.InvariantCulture;
        var problems = new List<string>();

        // Three minutes of unpaced play on a throwaway file first, so the game, the bot and the
        // store run compiled code by the time the measured run starts.
        using (var scratch = new TempFolder())
        using (var warm = new Playthrough(2, FrameTime, new TimedSettings(SqliteStoredSettings.Open(scratch.Path, problems.Add))))
        {
            for (int i = 0; i < WarmupFrames; i++) warm.Step();
        }

        using var folder = new TempFolder();
        var store = new TimedSettings(SqliteStoredSettings.Open(folder.Path, problems.Add));
        var pace = new SixtyHertz();
        var result = new BenchResult("settings");
        var all = new BenchResult("every frame");
        var writing = new BenchResult("writing");
        var afterQuiet = new BenchResult("after a quiet spell");
        var wakes = new BenchResult("waking the writer between frames");
        long written;
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        using (var run = new Playthrough(1, FrameTime, store))
        {
            store.Take();
            int sinceWrite = int.MaxValue / 2;
            long frameBytes = 0;
            void Counted(Action frame)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                frame();
                frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Action<Action> counted = Counted;
            int frames = 0;
            for (; frames < MostFrames && writing.FrameMicros.Count < SavingFrames; frames++)
            {
                pace.Wait();
                run.Step(counted);
                (long ticks, bool wrote) = store.Take();
                run.World.AfterFrame();
                if (wrote) wakes.FrameMicros.Add(store.AfterFrameTicks * toMicros);
                double share = ticks * toMicros;
                all.FrameMicros.Add(share);
                if (wrote)
                {
                    writing.FrameMicros.Add(share);
                    if (sinceWrite >= QuietFrames) afterQuiet.FrameMicros.Add(share);
                    sinceWrite = 0;
                }
                else
                {
                    sinceWrite++;
                }
            }
            result.FrameMicros.AddRange(writing.FrameMicros);
            result.SteadyFrames = frames;
            result.MainThreadAllocatedBytes = frameBytes;
            result.AllocatedBytes = frameBytes;
            written = ((SqliteStoredSettings)store.Inner).WrittenBatches;
        }

        int counter = 0;
        BenchResult idle = BenchResult.Measure("idle", 60, 600, () => counter++, pace.Wait, warmupSeconds: 0);

        result.Notes.Add(string.Create(inv, $"headline: the {writing.FrameMicros.Count} frames that saved, p99 {writing.Percentile(99):F1} us (goal <= 10 us over at least {SavingFrames})"));
        result.Notes.Add(string.Create(inv, $"the bot playing from a fresh start at 60 Hz for {all.FrameMicros.Count / 60} s, until {SavingFrames} frames had saved; every call on the store timed, the rest of the frame not"));
        result.Notes.Add(string.Create(inv, $"every frame: median {all.Percentile(50):F1} us, p99 {all.Percentile(99):F1} us, worst {all.Worst:F1} us"));
        result.Notes.Add(string.Create(inv, $"the {afterQuiet.FrameMicros.Count} that wrote first after a quarter of a second of nothing (the writer asleep): median {afterQuiet.Percentile(50):F1} us, worst {afterQuiet.Worst:F1} us"));
        result.Notes.Add(string.Create(inv, $"between frames, the wake of the writer after each frame that saved (a system call; outside the frame, as the desktop does it once the picture is shown): median {wakes.Percentile(50):F1} us, p99 {wakes.Percentile(99):F1} us"));
        result.Notes.Add(string.Create(inv, $"the control, a frame that does nothing at the same pace: median {idle.Percentile(50):F1} us, p99 {idle.Percentile(99):F1} us, worst {idle.Worst:F1} us"));
        result.Notes.Add(string.Create(inv, $"the writer committed {written} batches; the alloc figure is the game's frames, the writer's commits inside Microsoft.Data.Sqlite not counted"));
        foreach (string p in problems) result.Notes.Add("problem: " + p);
        return result;
    }

    /// <summary>Waits to the next sixtieth of a second: a sleep to a millisecond before it, then a spin, as a game waiting for the screen's refresh does.</summary>
    private sealed class SixtyHertz
    {
        private readonly long _frameTicks = Stopwatch.Frequency / 60;
        private long _deadline = Stopwatch.GetTimestamp();

        internal void Wait()
        {
            _deadline += _frameTicks;
            long now = Stopwatch.GetTimestamp();
            if (_deadline < now) _deadline = now;
            long sleepMs = (_deadline - now) * 1000 / Stopwatch.Frequency - 1;
            if (sleepMs > 0) Thread.Sleep((int)sleepMs);
            while (Stopwatch.GetTimestamp() < _deadline) Thread.SpinWait(20);
        }
    }
}
