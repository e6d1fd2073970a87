using System.Globalization;

namespace TrayTable.Desktop;

/// <summary>
/// The hidden --soak mode: the bot plays in real time for the minutes given, and every
/// minute a line tells the process's resident memory beside the runtime's own heap, so the
/// soak bench can tell memory that creeps from memory the runtime merely holds. It ends the
/// game when the time is up.
/// </summary>
internal sealed class SoakRecorder
{
    private readonly double _seconds;
    private readonly double _everySeconds;
    private double _elapsed;
    private double _nextLine;

    public SoakRecorder(double minutes, double everyMinutes = 1)
    {
        _seconds = minutes * 60;
        _everySeconds = everyMinutes * 60;
    }

    public bool Done => _elapsed >= _seconds;

    /// <summary>Call once a frame with its real length; prints a line at each mark and at the end.</summary>
    public void Frame(double realSeconds)
    {
        _elapsed += realSeconds;
        if (_elapsed < _nextLine && !Done) return;
        Console.WriteLine(Line(_elapsed / 60));
        _nextLine += _everySeconds;
    }

    private static string Line(double minute)
    {
        // The live heap as of now (the runtime's own figures are as of the last collection, which
        // may be minutes back), what the process has allocated in all, and the collections so far.
        return string.Create(CultureInfo.InvariantCulture,
            $"soak minute {minute:F1} resident {Environment.WorkingSet / Mib:F1} MiB managed {GC.GetTotalMemory(false) / Mib:F1} MiB allocated {GC.GetTotalAllocatedBytes() / Mib:F1} MiB collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
    }

    private const double Mib = 1024 * 1024;
}
