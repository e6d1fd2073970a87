using System.Globalization;

namespace TrayTable.Bench;

/// <summary>
/// Whether memory stays flat for hours: the desktop program's bot plays for sixty minutes of
/// real time, drawn in a real window (under xvfb-run when there is no display), and prints its
/// resident memory each minute beside the runtime's own heap. The notes give the curve every
/// five minutes and how far resident memory moved from minute ten on, against the 16 MiB it is
/// asked to hold to; the first ten minutes are left out, since the start-up's caches, the
/// shaders' compiles and the first collections fill them.
/// </summary>
internal static class SoakScenario
{
    private const int Minutes = 60;
    private const int SettledFrom = 10;
    private const double GoalMib = 16;
    private static readonly string[] XvfbRun = { "-a", "-s", "-screen 0 1280x720x24" };

    internal static BenchResult Run()
    {
        var result = new BenchResult("soak");
        string program = Path.Combine(RenderScenario.BuildDesktop(), "TrayTable.Desktop");
        string saves = Path.Combine(Path.GetTempPath(), "tray-table-soak-bench-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { program, "--soak", Minutes.ToString(CultureInfo.InvariantCulture), "--save-dir", saves, "--fresh", "--seed", "7" };
        string file = program;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            args.InsertRange(0, XvfbRun);
            file = "xvfb-run";
            result.Notes.Add("under Xvfb (software OpenGL)");
        }
        else
        {
            args.RemoveAt(0);
        }
        try
        {
            RenderScenario.Exec(file, args, out string output, out _, TimeSpan.FromMinutes(Minutes + 10), "the desktop program failed: ");
            Read(output, result);
        }
        finally
        {
            if (Directory.Exists(saves)) Directory.Delete(saves, recursive: true);
        }
        return result;
    }

    /// <summary>Reads lines of "soak minute M resident R MiB managed H MiB ..." into the notes.</summary>
    private static void Read(string output, BenchResult result)
    {
        var samples = new List<(double Minute, double Resident, double Managed)>();
        foreach (string line in output.Split('\n'))
        {
            string[] w = line.Trim().Split(' ');
            if (w.Length < 8 || w[0] != "soak" || w[1] != "minute") continue;
            samples.Add((Number(w[2]), Number(w[4]), Number(w[7])));
        }
        if (samples.Count == 0) throw new InvalidOperationException("the desktop program printed no memory readings:\n" + output);

        IEnumerable<string> curve = samples.Where(s => Math.Round(s.Minute) % 5 == 0 || s == samples[^1])
            .Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Minute:F0} min {s.Resident:F0} MiB (heap {s.Managed:F0})"));
        result.Notes.Add("resident memory: " + string.Join(", ", curve));
        var settled = samples.Where(s => s.Minute >= SettledFrom - 0.01).ToList();
        if (settled.Count < 2) return;
        double spread = settled.Max(s => s.Resident) - settled.Min(s => s.Resident);
        result.Notes.Add(string.Create(CultureInfo.InvariantCulture,
            $"from minute {SettledFrom} on it moved {spread:F1} MiB ({settled.Min(s => s.Resident):F0} to {settled.Max(s => s.Resident):F0}; goal: within {GoalMib:F0} MiB), {(spread <= GoalMib ? "held" : "NOT held")}"));
    }

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
