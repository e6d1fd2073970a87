using System.Diagnostics;
using TrayTable.Game.Tests;

namespace TrayTable.Bench;

/// <summary>
/// Times the frames of a playthrough one by one: only the frame, not the bot's decisions nor the
/// watch between frames. The room for the timings is taken up front, so timing allocates nothing.
/// The world is handed the same profile clock the desktop gives it, so each frame's physics steps
/// are timed too, as the development view's frame split does.
/// </summary>
internal sealed class TimedFrames
{
    private static readonly double ToMicros = 1_000_000.0 / Stopwatch.Frequency;
    private readonly Action<Action> _timed;
    private readonly bool[] _collectedIn;
    private readonly Func<long> _clock = Stopwatch.GetTimestamp;
    private Playthrough? _run;

    public TimedFrames(List<double> micros, int capacity)
    {
        Micros = micros;
        Micros.Capacity = Math.Max(Micros.Capacity, capacity);
        PhysicsMicros = new List<double>(capacity);
        _collectedIn = new bool[capacity];
        _timed = Time;
    }

    /// <summary>Each frame's time in microseconds, in order.</summary>
    public List<double> Micros { get; }

    /// <summary>The time each frame spent in its physics steps (the hooks of the step, the moves and the contacts), in microseconds, in order; 0 for a frame without one.</summary>
    public List<double> PhysicsMicros { get; }

    /// <summary>Bytes the timed frames allocated on the main thread.</summary>
    public long Bytes { get; private set; }

    /// <summary>How many timed frames allocated nothing at all on the main thread.</summary>
    public int QuietFrames { get; private set; }

    /// <summary>How many timed frames had a garbage collection (of any generation) inside them.</summary>
    public int FramesWithCollection { get; private set; }

    /// <summary>The longest a collection inside a timed frame held the game up, in microseconds.</summary>
    public double LongestPauseMicros { get; private set; }

    /// <summary>Whether the frame at that index had a garbage collection inside it.</summary>
    public bool CollectedIn(int frame) => _collectedIn[frame];

    /// <summary>Puts the frames' count and their bytes into the result whose timing list they filled.</summary>
    public void Fill(BenchResult result)
    {
        result.SteadyFrames = Micros.Count;
        result.MainThreadAllocatedBytes = Bytes;
        result.AllocatedBytes = Bytes;
    }

    /// <summary>The bot's move, one timed frame, and the watch.</summary>
    public void Step(Playthrough run)
    {
        _run = run;
        run.World.ProfileClock ??= _clock;
        run.Step(_timed);
    }

    private void Time(Action frame)
    {
        int collections = GC.CollectionCount(0);
        TimeSpan paused = GC.GetTotalPauseDuration();
        int steps = _run?.World.Physics.StepsTaken ?? 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        frame();
        long t1 = Stopwatch.GetTimestamp();
        long made = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Bytes += made;
        if (made == 0) QuietFrames++;
        if (GC.CollectionCount(0) != collections)
        {
            FramesWithCollection++;
            LongestPauseMicros = Math.Max(LongestPauseMicros, (GC.GetTotalPauseDuration() - paused).TotalMicroseconds);
            if (Micros.Count < _collectedIn.Length) _collectedIn[Micros.Count] = true;
        }
        Micros.Add((t1 - t0) * ToMicros);
        // A frame without a physics step counts 0, not the clock's reading around nothing.
        PhysicsMicros.Add(_run is null || _run.World.Physics.StepsTaken == steps ? 0 : _run.World.LastPhysicsTicks * ToMicros);
    }
}
