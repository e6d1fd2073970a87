using System.Globalization;

namespace TrayTable.Bench;

/// <summary>
/// How soon a player sees the game: builds the Linux release archive, unpacks it into an empty
/// folder and starts it ten times (under xvfb-run when there is no display), each time reading the
/// moment of its first frame after the process started, as the game reports it with --trace-start.
/// The figures go in the frame columns, in microseconds; the note gives them in milliseconds.
/// </summary>
internal static class StartupScenario
{
    private const int Starts = 10;
    private const double GoalMs = 500;

    internal static BenchResult Run()
    {
        var result = new BenchResult("startup");
        string root = RenderScenario.RepositoryRoot();
        RenderScenario.Exec("dotnet", ["publish", Path.Combine(root, "src", "TrayTable.Desktop"), "-c", "Release", "-r", "linux-x64", "-v", "quiet", "-nologo"],
            out _, out _, TimeSpan.FromMinutes(10), "publishing the release failed: ");
        string archive = Directory.GetFiles(Path.Combine(root, "artifacts"), "tray-table-*-linux-x64.tar.gz").Single();
        string work = Path.Combine(Path.GetTempPath(), "tray-table-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            RenderScenario.Exec("tar", ["-xzf", archive, "-C", work], out _, out _, TimeSpan.FromMinutes(1), "unpacking the release failed: ");
            string program = Directory.GetFiles(work, "tray-table", SearchOption.AllDirectories).Single();
            bool xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            if (xvfb) result.Notes.Add("under Xvfb (software OpenGL)");
            var ms = new List<double>();
            for (int i = 0; i < Starts; i++)
            {
                var args = new List<string> { program, "--trace-start", "--frames", "1", "--save-dir", Path.Combine(work, "save") };
                // A plain xvfb-run, as a player's first try under one would be: the game keeps its
                // display probe's connection until the window has its own, so a resetting server never turns it away.
                if (xvfb) args.InsertRange(0, ["-a", "-s", "-screen 0 1280x720x24"]);
                RenderScenario.Exec(xvfb ? "xvfb-run" : program, xvfb ? args : args.Skip(1), out string output, out _, TimeSpan.FromMinutes(1), "the release did not start: ");
                string line = output.Split('\n').Single(l => l.StartsWith("start-first-frame-ms ", StringComparison.Ordinal));
                ms.Add(double.Parse(line["start-first-frame-ms ".Length..], CultureInfo.InvariantCulture));
            }
            result.FrameMicros.AddRange(ms.Select(m => m * 1000));
            ms.Sort();
            double median = (ms[Starts / 2 - 1] + ms[Starts / 2]) / 2;
            result.Notes.Add(string.Create(CultureInfo.InvariantCulture,
                $"first frame of the published build, ms after the process starts: median {median:F0}, best {ms[0]:F0}, worst {ms[^1]:F0} over {Starts} starts (goal: median <= {GoalMs:F0}); load average {(File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown")}"));
            result.Notes.Add($"archive {new FileInfo(archive).Length / 1024} KiB, program {new FileInfo(program).Length / 1024} KiB");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
        return result;
    }
}
