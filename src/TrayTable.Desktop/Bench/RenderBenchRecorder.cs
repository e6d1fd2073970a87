using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TrayTable.Desktop;

/// <summary>
/// The hidden --bench-render mode: frame times of the whole loop (tick, drawing and the buffer
/// swap) with vsync off, printed at the end for the bench project to read. It runs for seconds
/// of real time, or of play when the run is to hold the same play on any machine.
/// </summary>
internal sealed class RenderBenchRecorder
{
    private readonly float _seconds;
    private readonly float? _playSecondsPerFrame;
    private readonly List<float> _frameSeconds = new(20_000);
    private double _elapsed;
    private double? _firstFrameMs;
    private long _allocatedAtStart = -1;
    private long _allocated;
    private long _gameStartedAt;
    private long _allocatedByGame;
    private long _triangles;
    private long _vertices;
    private int _geometryFrames;
    private readonly long[] _calls = new long[4];
    private int _callFrames;
    private readonly long[] _split = new long[4];
    private int _splitFrames;

    /// <param name="playSecondsPerFrame">The fixed step of play, to count the seconds in play; null counts real ones.</param>
    public RenderBenchRecorder(float seconds, float? playSecondsPerFrame = null)
    {
        _seconds = seconds;
        _playSecondsPerFrame = playSecondsPerFrame;
    }

    public bool Done => _elapsed >= _seconds;

    public void Frame(float realSeconds)
    {
        // The first call comes before the first frame is drawn; the second one just after.
        if (_firstFrameMs is null && _frameSeconds.Count == 1)
        {
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        if (_frameSeconds.Count > 0 || realSeconds > 0f) _frameSeconds.Add(realSeconds);
        // The first frames carry start-up work (fonts, shader compile); they count for the start, not the steady rate.
        if (_frameSeconds.Count > 10)
        {
            _elapsed += _playSecondsPerFrame ?? realSeconds;
            if (_allocatedAtStart < 0) _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        }
    }

    /// <summary>
    /// Call round the game's part of a frame (the bot's move and the tick), so the report tells
    /// what the simulation allocates from what the desktop's own drawing, input and sound do.
    /// </summary>
    public void GameStarts() => _gameStartedAt = GC.GetAllocatedBytesForCurrentThread();

    public void GameEnds()
    {
        if (_allocatedAtStart >= 0) _allocatedByGame += GC.GetAllocatedBytesForCurrentThread() - _gameStartedAt;
    }

    /// <summary>What the frame just drawn sent to the rasterizer; the steady frames' mean is reported.</summary>
    public void Geometry(int triangles, int vertices)
    {
        if (_allocatedAtStart < 0) return;
        _triangles += triangles;
        _vertices += vertices;
        _geometryFrames++;
    }

    /// <summary>
    /// Draw calls GL was given for the frame just shown: all of them, then those of the lit
    /// shapes, the see-through half and the floor labels (the rest are the screen's: labels,
    /// interface, overlays); the steady frames' means are reported.
    /// </summary>
    public void DrawCalls(int frame, int opaque, int seeThrough, int floorLabels)
    {
        if (_allocatedAtStart < 0) return;
        _calls[0] += frame;
        _calls[1] += opaque;
        _calls[2] += seeThrough;
        _calls[3] += floorLabels;
        _callFrames++;
    }

    /// <summary>Stopwatch timestamps of the frame's tick, physics steps, drawing calls and buffer swap; the steady frames' means are reported.</summary>
    public void Split(long tick, long physics, long drawing, long swap)
    {
        if (_allocatedAtStart < 0) return;
        _split[FrameSplit.Tick] += tick;
        _split[FrameSplit.Physics] += physics;
        _split[FrameSplit.Drawing] += drawing;
        _split[FrameSplit.Swap] += swap;
        _splitFrames++;
    }

    /// <summary>Call as soon as <see cref="Done"/>: the last frame's allocations count, the report's own do not.</summary>
    public void Stop()
    {
        if (_allocatedAtStart >= 0) _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
    }

    /// <summary>What was drawn, for the report.</summary>
    public string Scene { get; set; } = "";

    /// <summary>Prints the figures, each line led by its name; a run of several stages names each first.</summary>
    public int Report(string? stage = null)
    {
        if (stage is not null) Console.WriteLine("render-stage " + stage);
        List<float> steady = _frameSeconds.Skip(10).ToList();
        double total = steady.Sum(x => (double)x);
        var sorted = steady.OrderBy(x => x).ToList();
        double p99 = sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Count) - 1, 0, sorted.Count - 1)];
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"render-frames {steady.Count}"));
        Console.WriteLine(string.Create(inv, $"render-fps {(total > 0 ? steady.Count / total : 0):F1}"));
        Console.WriteLine(string.Create(inv, $"render-p99-ms {p99 * 1000:F2}"));
        Console.WriteLine(string.Create(inv, $"render-first-frame-ms {_firstFrameMs ?? 0:F0}"));
        Console.WriteLine(string.Create(inv, $"render-alloc-bytes {_allocated}"));
        Console.WriteLine(string.Create(inv, $"render-alloc-game-bytes {_allocatedByGame}"));
        Console.WriteLine("render-scene " + Scene);
        if (_splitFrames > 0)
        {
            double us = 1e6 / Stopwatch.Frequency / _splitFrames;
            Console.WriteLine(string.Create(inv, $"render-split {_split[0] * us:F0} {_split[1] * us:F0} {_split[2] * us:F0} {_split[3] * us:F0}"));
        }
        if (_geometryFrames > 0) Console.WriteLine(string.Create(inv, $"render-geometry {_triangles / _geometryFrames} {_vertices / _geometryFrames}"));
        if (_callFrames > 0)
        {
            double n = _callFrames;
            Console.WriteLine(string.Create(inv, $"render-draw-calls {_calls[0] / n:F1} {_calls[1] / n:F1} {_calls[2] / n:F1} {_calls[3] / n:F1}"));
        }
        var line = new StringBuilder("render-frame-us");
        foreach (float s in steady) line.Append(' ').Append((s * 1e6).ToString("F0", inv));
        Console.WriteLine(line.ToString());
        return 0;
    }
}
