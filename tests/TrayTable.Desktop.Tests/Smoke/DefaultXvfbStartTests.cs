namespace TrayTable.Desktop.Tests;

/// <summary>
/// Every start gets its window on an X server that resets when its last client leaves, as a
/// plain <c>xvfb-run</c> gives: the game's look at the display must not leave the server empty
/// just as the window library connects. Before, about one start in ten lost its window so.
/// </summary>
public sealed class DefaultXvfbStartTests
{
    private const int Starts = 18;
    private const int AtOnce = 6;

    [SkippableFact]
    public void every_start_under_a_plain_xvfb_run_gets_its_window()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && DesktopProcess.XvfbRun is not null, "needs Linux and xvfb-run");
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-plain-xvfb-" + Guid.NewGuid().ToString("N"));
        try
        {
            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            Parallel.For(0, Starts, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i =>
            {
                DesktopProcess.Outcome run = DesktopProcess.RunUnderFreshXvfb("--frames", "1", "--save-dir", Path.Combine(folder, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                if (run.ExitCode != 0) failures.Add($"start {i}: exit {run.ExitCode}: {run.Errors.Trim()}");
            });
            Assert.True(failures.IsEmpty, $"{failures.Count} of {Starts} starts failed:\n{string.Join('\n', failures)}");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
