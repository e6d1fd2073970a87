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

    internal static BenchResult Run()
    {
        var result = new BenchResult("render-pause");
        string program = Path.Combine(RenderScenario.BuildDesktop(), "TrayTable.Desktop.dll");
        string saves = Path.Combine(Path.GetTempPath(), "tray-table-pause-bench-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { program, "--bench-pause", Seconds, "--save-dir", saves, "--fresh" };
        string file = RenderScenario.OnADisplay(args, result, "pause");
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
