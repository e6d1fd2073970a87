using System.Diagnostics;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop.Tests;

/// <summary>
/// Ctrl+C or a polite kill while the game is still starting (the window opening, the level
/// loading) ends it the way Quit does: exit code 0, and the start it made is in the save.
/// </summary>
public sealed class EarlySignalTests
{
    [SkippableTheory]
    [InlineData("TERM", 100)]
    [InlineData("INT", 100)]
    [InlineData("TERM", 500)]
    [InlineData("INT", 900)]
    public void a_signal_while_the_game_starts_still_saves_that_start_and_exits_with_zero(string signal, int afterMs)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && XvfbServer.Binary is not null, "needs Linux and Xvfb");
        // A shell starts its background jobs with Ctrl+C ignored, and the game inherits that: no
        // program can take over a signal it was started ignoring, so there is nothing to test.
        Skip.If(IgnoredHere(signal), $"SIG{signal} is ignored in this process (started in the background?), and so in the game it starts");
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-early-signal-" + Guid.NewGuid().ToString("N"));
        using XvfbServer server = XvfbServer.Start();
        using Process game = DesktopProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = $":{server.Display}", ["WAYLAND_DISPLAY"] = null }, "--save-dir", folder, "--frames", "1000000");
        try
        {
            // Counted from when the game has opened its save, one of the first things it does after
            // taking the signals over: before that a loaded machine may still be starting the
            // runtime, and no program can take a signal over before its own code runs.
            Assert.True(UntilSaveOpened(game, folder), "the game never opened its save");
            Thread.Sleep(afterMs);
            Send(signal, game.Id);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), $"SIG{signal} {afterMs} ms in: the game did not end");
            Assert.True(game.ExitCode == 0, $"SIG{signal} {afterMs} ms in: exit {game.ExitCode}");

            using IStoredSettings save = SqliteStoredSettings.Open(folder, _ => { });
            Assert.Equal(1, save.Statistics.Read(StatisticsKeys.Runs));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static bool UntilSaveOpened(Process game, string folder)
    {
        string file = Path.Combine(folder, SaveLocation.FileName);
        for (int i = 0; i < 1000 && !game.HasExited; i++)
        {
            if (File.Exists(file)) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>Whether this process ignores the signal, from the kernel's mask of ignored signals.</summary>
    private static bool IgnoredHere(string signal)
    {
        int number = signal switch { "INT" => 2, "TERM" => 15, _ => throw new ArgumentOutOfRangeException(nameof(signal), signal, null) };
        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null) return false;
        ulong mask = ulong.Parse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return (mask & (1UL << (number - 1))) != 0;
    }

    private static void Send(string signal, int pid)
    {
        using Process kill = Process.Start(new ProcessStartInfo("kill", $"-{signal} {pid}") { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
