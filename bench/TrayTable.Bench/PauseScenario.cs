namespace TrayTable.Bench;

/// <summary>
/// The game standing in its pause menu for thirty seconds of real time, as a player who left it
/// there would, and the processor time the whole program used meanwhile (its goal: under 5 % of
/// one core, under a virtual screen too), with the frames it drew. Like the render bench, it runs
/// the desktop program as its own process, under xvfb-run when there is no display.
/// </summary>
internal static class PauseScenario
{
    private const string Seconds = "30";
    private static readonly string[] XvfbRun = { "-a", "-s", "-screen 0 1280x720x24", "dotnet" };

    internal static BenchResult Run()
    {
        var result = new BenchResult("render-pause");
        string project = Path.Combine(RenderScenario.RepositoryRoot(), "src", "TrayTable.Desktop");
        RenderScenario.Exec("dotnet", new[] { "build", project, "-c", "Release", "-v", "quiet", "-nologo" }, out _, out _, TimeSpan.FromMinutes(5), "building the desktop program failed: ");
        string program = Path.Combine(project, "bin", "Release", "net10.0", "TrayTable.Desktop.dll");
        string saves = Path.Combine(Path.GetTempPath(), "tray-table-pause-bench-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { program, "--bench-pause", Seconds, "--save-dir", saves, "--fresh" };
        string file = "dotnet";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            if (!File.Exists("/usr/bin/xvfb-run")) throw new InvalidOperationException("no display and no xvfb-run: install xvfb to run the pause bench");
            args.InsertRange(0, XvfbRun);
            file = "/usr/bin/xvfb-run";
            result.Notes.Add("under Xvfb (software OpenGL)");
        }
        try
        {
            RenderScenario.Exec(file, args, out string output, out _, TimeSpan.FromMinutes(2), "the desktop program failed: ");
            const string Figure = "pause cpu ";
            string? line = output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith(Figure, StringComparison.Ordinal));
            result.Headline = (line is null ? "the program printed no figure" : line[Figure.Length..]) + " (goal: under 5 % of one core)";
        }
        finally
        {
            if (Directory.Exists(saves)) Directory.Delete(saves, recursive: true);
        }
        return result;
    }
}
