using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TrayTable.Bench;

/// <summary>
/// Draws the fullest scene of each level after boarding (everything it offers in service, every
/// passenger seated) and then the reference frame, each with vsync off for five seconds, and reads
/// the figures the program prints; render-play draws
/// the busiest stretch of that level instead, the bot at the controls, for forty seconds of play:
/// the bot plays there undrawn from a fresh start until it has nearly saved for the last purchase,
/// and the measured frames hold orders, payments, the money's "+N", the last purchase paid off,
/// the win with its confetti and panel, and play going on under the panel. The drawing needs a
/// window, so the desktop program runs as its own process (under xvfb-run when there is no
/// display); the bench itself stays free of raylib.
/// </summary>
internal static class RenderScenario
{
    private const string StillSeconds = "5";
    private const string PlaySeconds = "40";
    private static readonly string[] XvfbRun = { "-a", "-s", "-screen 0 1280x720x24", "dotnet" };

    internal static BenchResult Run() => Run("render", StillSeconds, busyPlay: false);

    internal static BenchResult RunBusyPlay() => Run("render-play", PlaySeconds, busyPlay: true);

    private static BenchResult Run(string name, string seconds, bool busyPlay)
    {
        var result = new BenchResult(name);
        string program = Path.Combine(BuildDesktop(), "TrayTable.Desktop.dll");
        string saves = Path.Combine(Path.GetTempPath(), "tray-table-render-bench-" + Guid.NewGuid().ToString("N"));

        var args = new List<string> { program, "--bench-render", seconds, "--save-dir", saves, "--fresh" };
        if (busyPlay) args.Add("--autoplay");
        string file = OnADisplay(args, result, "render");
        try
        {
            Exec(file, args, out string output, out _, TimeSpan.FromMinutes(2), "the desktop program failed: ");
            Read(output, result, busyPlay ? $"{seconds} s of play" : $"{seconds} s");
        }
        finally
        {
            if (Directory.Exists(saves)) Directory.Delete(saves, recursive: true);
        }
        return result;
    }

    /// <summary>Builds the desktop program in Release and gives the folder it was built to.</summary>
    internal static string BuildDesktop()
    {
        string project = Path.Combine(RepositoryRoot(), "src", "TrayTable.Desktop");
        Exec("dotnet", new[] { "build", project, "-c", "Release", "-v", "quiet", "-nologo" }, out _, out _, TimeSpan.FromMinutes(5), "building the desktop program failed: ");
        return Path.Combine(project, "bin", "Release", "net10.0");
    }

    /// <summary>
    /// What runs the built desktop assembly with these arguments (the assembly first): dotnet on
    /// the display there is or, on Linux without one, xvfb-run put in front, which the notes say.
    /// </summary>
    internal static string OnADisplay(List<string> args, BenchResult result, string bench)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return "dotnet";
        if (!File.Exists("/usr/bin/xvfb-run")) throw new InvalidOperationException($"no display and no xvfb-run: install xvfb to run the {bench} bench");
        args.InsertRange(0, XvfbRun);
        result.Notes.Add("under Xvfb (software OpenGL)");
        return "/usr/bin/xvfb-run";
    }

    /// <summary>One stage's figures as the desktop program printed them.</summary>
    private sealed class Stage
    {
        public readonly List<double> FrameMicros = new();
        public readonly List<string> Notes = new();
        public long AllocatedBytes;
        public long? GameBytes;
        public int Triangles;
        public int Vertices;
        public string? DrawCalls;
        public string Scene = "";

        public double Median => Percentile(50);

        public double Percentile(double p)
        {
            var sorted = FrameMicros.Order().ToList();
            return sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
        }

        public double BytesPerFrame => FrameMicros.Count == 0 ? 0 : (double)AllocatedBytes / FrameMicros.Count;
    }

    /// <summary>What each level is asked to hold to: frames a second at the median, p99 frame, triangles, time over the reference frame's.</summary>
    private static readonly Dictionary<string, (string Fps, double? P99Ms, int Triangles, double Ratio)> Goals = new()
    {
        ["level-1"] = (">= 240 on a quiet machine", null, 15_000, 0.6),
        ["level-2"] = (">= 120 even loaded", 12, 30_000, 1.0),
    };

    private static void Read(string output, BenchResult result, string span)
    {
        var inv = CultureInfo.InvariantCulture;
        var stages = new List<(string Name, Stage Figures)>();
        Stage Current()
        {
            if (stages.Count == 0) stages.Add(("render", new Stage()));
            return stages[^1].Figures;
        }
        foreach (string line in output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "render-stage":
                    stages.Add((words[1], new Stage()));
                    break;
                case "render-frame-us":
                    Current().FrameMicros.AddRange(words.Skip(1).Select(w => double.Parse(w, inv)));
                    break;
                case "render-alloc-bytes":
                    Current().AllocatedBytes = long.Parse(words[1], inv);
                    break;
                case "render-alloc-game-bytes":
                    Current().GameBytes = long.Parse(words[1], inv);
                    break;
                case "render-split":
                    Current().Notes.Add($"frame split, means: tick {words[1]} us (physics {words[2]} us), drawing calls {words[3]} us, buffer swap {words[4]} us");
                    break;
                case "render-geometry":
                    Current().Triangles = int.Parse(words[1], inv);
                    Current().Vertices = int.Parse(words[2], inv);
                    break;
                case "render-draw-calls":
                    Current().DrawCalls = words.Length >= 5
                        ? $"{words[1]} draw calls a frame (lit shapes {words[2]}, see-through {words[3]}, floor labels {words[4]}, screen {(double.Parse(words[1], inv) - double.Parse(words[2], inv) - double.Parse(words[3], inv) - double.Parse(words[4], inv)).ToString("F1", inv)})"
                        : $"{words[1]} draw calls a frame";
                    break;
                case "render-fps":
                    Current().Notes.Add($"{words[1]} frames per second over {span} at 1280x720, vsync off");
                    break;
                case "render-first-frame-ms":
                    if (stages.Count <= 1) result.Notes.Add($"first frame on screen {words[1]} ms after the process started");
                    break;
                case "render-scene":
                    Current().Scene = string.Join(' ', words.Skip(1));
                    break;
                case "render-play":
                    result.Notes.Add(string.Join(' ', words.Skip(1)));
                    break;
            }
        }
        if (stages.Count == 0 || stages.Exists(s => s.Figures.FrameMicros.Count == 0)) throw new InvalidOperationException("the desktop program printed no frame times:\n" + output);

        // The last level measured carries the headline's frame times; every stage has its own lines.
        Stage? reference = stages.Find(s => s.Name == "reference").Figures;
        (string _, Stage shown) = stages.FindLast(s => s.Name != "reference");
        result.FrameMicros.AddRange(shown.FrameMicros);
        result.SteadyFrames = shown.FrameMicros.Count;
        result.AllocatedBytes = result.MainThreadAllocatedBytes = shown.AllocatedBytes;
        if (reference is not null)
        {
            result.Notes.Insert(0, "headline, frame time over the reference frame's (median over median, same window and run): "
                + string.Join(", ", stages.Where(s => Goals.ContainsKey(s.Name)).Select(s => string.Create(inv, $"{s.Name} {s.Figures.Median / reference.Median:F2} (goal <= {Goals[s.Name].Ratio:F1})"))));
        }
        foreach ((string name, Stage stage) in stages)
        {
            double fps = stage.Median > 0 ? 1e6 / stage.Median : 0;
            var line = new StringBuilder(string.Create(inv, $"{name}: {fps:F1} fps at the median frame"));
            if (Goals.TryGetValue(name, out var goal)) line.Append(" (goal ").Append(goal.Fps).Append(')');
            line.Append(string.Create(inv, $", p99 frame {stage.Percentile(99) / 1000:F2} ms"));
            if (goal.P99Ms is double p99) line.Append(string.Create(inv, $" (goal <= {p99:F0} ms)"));
            line.Append(string.Create(inv, $", {stage.Triangles:N0} triangles and {stage.Vertices:N0} vertices a frame"));
            if (goal.Triangles > 0) line.Append(string.Create(inv, $" (goal <= {goal.Triangles:N0} triangles)"));
            if (stage.DrawCalls is not null && name != "reference") line.Append(", ").Append(stage.DrawCalls);
            else if (stage.DrawCalls is not null) line.Append(", ").Append(stage.DrawCalls.Split(' ')[0]).Append(" draw calls a frame");
            line.Append(string.Create(inv, $", {stage.BytesPerFrame:F1} B/frame allocated"));
            if (name != "reference") line.Append(" (goal 0)");
            if (stage.GameBytes is long game && stage.FrameMicros.Count > 0)
            {
                double perFrame = (double)game / stage.FrameMicros.Count;
                line.Append(string.Create(inv, $", of which the game's part (the bot's move and the tick) {perFrame:F1} and drawing, input, sound and the rest {stage.BytesPerFrame - perFrame:F1}"));
            }
            if (reference is not null && name != "reference") line.Append(string.Create(inv, $", {stage.Median / reference.Median:F2} of the reference frame's time"));
            if (stage.Scene.Length > 0) line.Append("\n  scene: ").Append(stage.Scene);
            foreach (string note in stage.Notes) line.Append("\n  ").Append(note);
            result.Notes.Add(line.ToString());
        }
    }

    internal static void Exec(string file, IEnumerable<string> args, out string output, out string errors, TimeSpan timeout, string failure)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + file);
        Task<string> o = p.StandardOutput.ReadToEndAsync();
        Task<string> e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(failure + "timed out");
        }
        output = o.Result;
        errors = e.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException(failure + $"exit {p.ExitCode}\n{output}\n{errors}");
    }

    internal static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "TrayTable.sln"))) return d.FullName;
        }
        throw new InvalidOperationException("cannot find the repository (TrayTable.sln) above " + AppContext.BaseDirectory);
    }
}
