using System.Diagnostics;
using System.Globalization;

namespace TrayTable.Desktop;

/// <summary>
/// How long each step of start-up took, counted from the moment the process started (so the
/// runtime's own start is in the figure too). Printed after the first frame with --trace-start,
/// which is how the start-up bench reads a published build.
/// </summary>
internal static class StartTrace
{
    private static List<(string Step, double Ms)>? _marks;
    private static DateTime _processStart;

    public static void Begin()
    {
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime;
        _marks = new List<(string, double)>();
        Mark("runtime");
    }

    /// <summary>Notes that <paramref name="step"/> has just ended; nothing unless tracing.</summary>
    public static void Mark(string step) => _marks?.Add((step, (DateTime.Now - _processStart).TotalMilliseconds));

    /// <summary>Prints every step with its end and length, and then the first frame's time alone; once.</summary>
    public static void PrintFirstFrame()
    {
        if (_marks is null) return;
        Mark("first-frame");
        double before = 0;
        foreach ((string step, double ms) in _marks)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {step,-12} at {ms,6:F0} ms  took {ms - before,5:F0} ms"));
            before = ms;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-first-frame-ms {before:F0}"));
        _marks = null;
    }
}
