using System.Diagnostics;
using System.Globalization;

namespace TrayTable.Bench;

/// <summary>
/// Draws the first level with everything in service that it offers (rows, counters, stewardesses)
/// with vsync off for five seconds and reads the figures the program prints; render-play draws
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
        string root = RepositoryRoot();
        string project = Path.Combine(root, "src", "TrayTable.Desktop");
        Exec("dotnet", new[] { "build", project, "-c", "Release", "-v", "quiet", "-nologo" }, out _, out string buildErrors, TimeSpan.FromMinutes(5), "building the desktop program failed: ");
        string program = Path.Combine(project, "bin", "Release", "net10.0", "TrayTable.Desktop.dll");
        string saves = Path.Combine(Path.GetTempPath(), "tray-table-render-bench-" + Guid.NewGuid().ToString("N"));

        var args = new List<string> { program, "--bench-render", seconds, "--save-dir", saves, "--fresh" };
        if (busyPlay) args.Add("--autoplay");
        string file = "dotnet";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            if (!File.Exists("/usr/bin/xvfb-run")) throw new InvalidOperationException("no display and no xvfb-run: install xvfb to run the render bench");
            args.InsertRange(0, XvfbRun);
            file = "/usr/bin/xvfb-run";
            result.Notes.Add("under Xvfb (software OpenGL)");
        }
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

    private static void Read(string output, BenchResult result, string span)
    {
        var inv = CultureInfo.InvariantCulture;
        long? gameBytes = null;
        foreach (string line in output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "render-frame-us":
                    result.FrameMicros.AddRange(words.Skip(1).Select(w => double.Parse(w, inv)));
                    result.SteadyFrames = words.Length - 1;
                    break;
                case "render-alloc-bytes":
                    result.AllocatedBytes = long.Parse(words[1], inv);
                    result.MainThreadAllocatedBytes = long.Parse(words[1], inv);
                    break;
                case "render-alloc-game-bytes":
                    gameBytes = long.Parse(words[1], inv);
                    break;
                case "render-fps":
                    result.Notes.Add($"{words[1]} frames per second over {span} at 1280x720, vsync off");
                    break;
                case "render-first-frame-ms":
                    result.Notes.Add($"first frame on screen {words[1]} ms after the process started");
                    break;
                case "render-scene":
                    result.Notes.Add("scene: " + string.Join(' ', words.Skip(1)));
                    break;
                case "render-play":
                    result.Notes.Add(string.Join(' ', words.Skip(1)));
                    break;
            }
        }
        if (result.FrameMicros.Count == 0) throw new InvalidOperationException("the desktop program printed no frame times:\n" + output);
        if (gameBytes is long game)
        {
            double perFrame = (double)game / result.SteadyFrames;
            result.Notes.Add(string.Create(inv, $"of the allocation, the game's part of the frames (the bot's move and the tick) {perFrame:F1} B/frame; drawing, input, sound and the rest {result.BytesPerFrame - perFrame:F1} B/frame"));
        }
    }

    private static void Exec(string file, IEnumerable<string> args, out string output, out string errors, TimeSpan timeout, string failure)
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

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "TrayTable.sln"))) return d.FullName;
        }
        throw new InvalidOperationException("cannot find the repository (TrayTable.sln) above " + AppContext.BaseDirectory);
    }
}
